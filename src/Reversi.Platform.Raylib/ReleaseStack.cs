namespace Reversi.Platform.Raylib;

/// <summary>
/// Releases what was acquired, the last first, on every way out: a later step that fails leaves nothing open. A
/// release that throws does not stop the ones after it; the first such error is thrown at the end.
/// </summary>
internal sealed class ReleaseStack : IDisposable
{
    private readonly Stack<Action> releases = new();

    /// <summary>Keeps <paramref name="item"/> (which may be null) to dispose it later, and hands it back.</summary>
    public T Own<T>(T item)
        where T : IDisposable?
    {
        if (item is not null)
        {
            releases.Push(item.Dispose);
        }

        return item;
    }

    public void Add(Action release) => releases.Push(release);

    public void Dispose()
    {
        Exception? first = null;
        while (releases.TryPop(out var release))
        {
            try
            {
                release();
            }
            catch (Exception e)
            {
                first ??= e;
            }
        }

        if (first is not null)
        {
            throw first;
        }
    }
}
