namespace Reversi.App.Composition;

/// <summary>An installer of one interface bound to one class as a single instance.</summary>
public sealed class SingleInstaller<TInterface> : IInstaller
    where TInterface : class
{
    private readonly Func<SceneServices, TInterface> create;

    public SingleInstaller(string name, Func<SceneServices, TInterface> create)
    {
        Name = name;
        this.create = create;
    }

    public string Name { get; }

    public void InstallBindings(SceneContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindSingle(create);
    }

    public override string ToString() => Name;
}
