namespace Reversi.Platform.Agents;

/// <summary>
/// A trained model as the scene holds it: a handle that behaviour settings accept as their policy model. Assets of
/// model files come from <see cref="ModelRegistry.Load"/>, which loads each file's session once; a C# policy can be
/// wrapped directly, for tests and for the trainer.
/// </summary>
public sealed class ModelAsset
{
    public ModelAsset(string name, IPolicy policy, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(policy);
        Name = name;
        Policy = policy;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>The model file, or null for a policy written in C#.</summary>
    public string? FilePath { get; }

    public IPolicy Policy { get; }

    public override string ToString() => FilePath ?? Name;
}
