using Reversi.Game.Accounts;
using Reversi.Game.Records;
using Reversi.Game.Levels;
using Reversi.Platform.Agents;
using Reversi.Platform.Diagnostics;
using Reversi.Platform.Localisation;
using Reversi.Platform.Saving;

namespace Reversi.App.Composition;

/// <summary>The platform services a game scene is built on; the host (window, headless test) supplies them.</summary>
public sealed class SceneServices
{
    private SavedValueLimits? limitedSaveSystem;

    public required IDiagnosticLog Log { get; init; }

    public required IRandomSource Random { get; init; }

    /// <summary>The saved keys, read back within their meaningful ranges (<see cref="SavedValueLimits"/>).</summary>
    public required ISaveSystem SaveSystem { get => limitedSaveSystem ??= new SavedValueLimits(field, Log); init; }

    public required IPreferences Preferences { get; init; }

    public required ISystemLanguage SystemLanguage { get; init; }

    /// <summary>The trained models of the scene, by the file names under models/.</summary>
    public required Func<string, ModelAsset> LoadModel { get; init; }

    /// <summary>What the agents share: their random source and, in training runs, the recorder.</summary>
    public AgentRuntime? AgentRuntime { get; init; }

    /// <summary>The advertising networks; when not given, the scene simulates both with five-second videos.</summary>
    public AdServices? Ads { get; init; }

    /// <summary>Where finished games are written; when not given, the scene keeps them in memory.</summary>
    public IGameRecords? Records { get; init; }

    /// <summary>The anonymous account and its backend; absent in scenes that play without one.</summary>
    public AccountServices? Accounts { get; init; }
}
