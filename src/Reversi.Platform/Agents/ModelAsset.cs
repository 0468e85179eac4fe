namespace Reversi.Platform.Agents;

/// <summary>
/// A trained model as the scene holds it: a handle that behaviour settings accept as their policy model. Assets of
/// model files come from <c>ModelRegistry.Load</c> (in Reversi.Platform.Onnx), which loads each file's session once;
/// a C# policy can be wrapped directly, for tests and for the trainer.
/// </summary>
public sealed class ModelAsset
{
    private ModelAsset? withoutFinish;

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

    /// <summary>
    /// The same model deciding by its scores alone, for an agent that is not to think longer (a thinking policy's
    /// <see cref="IThinkingPolicy.Plain"/>, sharing its session); the asset itself when its policy does not think.
    /// </summary>
    public ModelAsset WithoutFinish => Policy is IThinkingPolicy thinking
        ? withoutFinish ??= new ModelAsset(Name, thinking.Plain, FilePath)
        : this;

    public override string ToString() => FilePath ?? Name;
}
