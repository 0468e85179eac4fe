namespace Reversi.App.Composition;

/// <summary>A group of bindings of the scene; every installer runs its binding step once at scene start.</summary>
public interface IInstaller
{
    void InstallBindings(SceneContainer container);
}
