namespace Reversi.Platform.Scene;

/// <summary>
/// The game's main loop as seen by asynchronous services (backend, ads, agents): work posted here runs on the main
/// thread between frames, in the order posted. Posting is safe from any thread.
/// </summary>
public interface IMainLoop
{
    void Post(Action action);
}
