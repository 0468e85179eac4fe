namespace Reversi.Game.Tests.Accounts;

/// <summary>A test against the real backend: skipped outside CI when Node.js or PostgreSQL is missing.</summary>
public sealed class BackendFactAttribute : FactAttribute
{
    public BackendFactAttribute()
    {
        if (!BackendServer.CanRun)
        {
            Skip = "Node.js, npm, curl or PostgreSQL is not installed (the backend tests always run in CI).";
        }
    }
}
