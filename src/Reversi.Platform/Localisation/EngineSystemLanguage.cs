using Reversi.Platform.Scene;

namespace Reversi.Platform.Localisation;

/// <summary>The system language as the engine's host reports it (the headless host sets it by hand).</summary>
public sealed class EngineSystemLanguage(Engine engine) : ISystemLanguage
{
    public string LanguageTag => engine.SystemLanguage;
}
