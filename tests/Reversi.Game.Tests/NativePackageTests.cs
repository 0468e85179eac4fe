/*
 * Reads the test assembly's own .deps.json, which the build writes beside it, and fails if an
 * adapter library or a package with native assets is listed there, even one that came in through
 * another dependency.
 */
using System.Text.Json.Nodes;

namespace Reversi.Game.Tests;

public class NativePackageTests
{
    // The window and the model files live in adapters above the platform's core; the game needs neither.
    private static readonly string[] AdapterLibraries =
        ["Raylib-cs", "Microsoft.ML.OnnxRuntime", "Google.Protobuf", "Reversi.Platform.Raylib", "Reversi.Platform.Onnx"];

    [Fact]
    public void The_game_and_its_tests_run_without_any_native_library_or_adapter_in_their_dependency_list()
    {
        var depsFile = Path.Combine(AppContext.BaseDirectory, typeof(NativePackageTests).Assembly.GetName().Name + ".deps.json");
        var deps = JsonNode.Parse(File.ReadAllText(depsFile))!;

        // Library keys have the form "name/version", so the part before the slash is the name to
        // compare.
        var adapters = deps["libraries"]!.AsObject()
            .Select(library => library.Key.Split('/')[0])
            .Where(name => AdapterLibraries.Contains(name, StringComparer.OrdinalIgnoreCase));
        // An entry under "runtimeTargets" counts as native here whatever its asset type, which
        // makes the check stricter than its name.
        var native = deps["targets"]!.AsObject()
            .SelectMany(target => target.Value!.AsObject())
            .Where(library => library.Value?["native"] is not null || library.Value?["runtimeTargets"] is not null)
            .Select(library => library.Key);

        Assert.Empty(adapters.Concat(native).Distinct());
    }
}
