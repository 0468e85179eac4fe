using Reversi.Game.Board;
using Reversi.Platform.Scene;

namespace Reversi.App.Composition;

/// <summary>
/// Binds the square maker and its factory: each call makes a new copy of the square template
/// (<see cref="SquareObject"/>) and has its <see cref="Square"/> injected with the index and the shared models.
/// </summary>
public sealed class CreateSquareInstaller : IInstaller
{
    private readonly Func<SceneContainer, ViewInjection> injection;

    public CreateSquareInstaller(Func<GameObject> squareObject, Func<SceneContainer, ViewInjection> injection)
    {
        SquareObject = squareObject;
        this.injection = injection;
    }

    /// <summary>The square template: makes one new square object carrying a <see cref="Square"/>.</summary>
    public Func<GameObject> SquareObject { get; }

    public void InstallBindings(SceneContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindSingle<ICreateSquare>(_ => new CreateSquare(container.Get<SquareFactory>()));
        container.BindSingle(_ => new SquareFactory(index =>
        {
            var instance = SquareObject();
            var square = instance.GetComponent<Square>()
                ?? throw new InvalidOperationException("The square template carries no Square.");
            injection(container).Inject(square, index);
            return square;
        }));
    }
}
