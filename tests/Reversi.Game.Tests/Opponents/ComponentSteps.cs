using System.Reflection;
using Reversi.Platform.Scene;

namespace Reversi.Game.Tests.Opponents;

/// <summary>Runs a component's life-cycle step directly, as the frame loop would, without a whole scene.</summary>
internal static class ComponentSteps
{
    public static void Start(Component component) => Run(component, "Start");

    public static void Update(Component component) => Run(component, "Update");

    private static void Run(Component component, string step) =>
        typeof(Component).GetMethod(step, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(component, null);
}
