using Reversi.Platform.Saving;

namespace Reversi.Game.Accounts;

/// <summary>
/// The device identity: a random identifier made once per install and kept in the preferences under "uuid". It is
/// the user name of the install's backend account and the key of its high-score record.
/// </summary>
public class UUIDManager : SingletonComponent<UUIDManager>
{
    public const string Key = "uuid";

    private string _uuid = string.Empty;

    /// <summary>The identifier last made by <see cref="Create"/>.</summary>
    public Guid guid { get; private set; }

    public string uuid
    {
        get
        {
            if (_uuid.Length == 0 && HasUUID())
            {
                Load();
            }

            return _uuid;
        }

        private set => _uuid = value;
    }

    private static IPreferences Preferences => AccountServices.Required.Preferences;

    /// <summary>True when a non-empty identity is saved; an empty saved string counts as none.</summary>
    public bool HasUUID() => Preferences.GetString(Key).Length > 0;

    /// <summary>Makes a new identity (36 lowercase characters with hyphens) without saving it.</summary>
    public void Create()
    {
        guid = Guid.NewGuid();
        uuid = guid.ToString("D");
    }

    public void Save()
    {
        Preferences.SetString(Key, uuid);
        Preferences.Save();
        AccountServices.Required.Log.Log("uuid Save");
    }

    public void Load()
    {
        _uuid = Preferences.GetString(Key);
        AccountServices.Required.Log.Log("uuid Load");
    }

    /// <summary>Removes the saved identity; the one in memory stays until the next launch.</summary>
    public void Delete() => Preferences.DeleteKey(Key);

    protected override void Awake()
    {
        if (!HasUUID())
        {
            Create();
            Save();
        }
        else if (uuid.Length == 0)
        {
            Load();
        }
    }
}
