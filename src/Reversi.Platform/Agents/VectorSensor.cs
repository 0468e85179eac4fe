/*
 * Fills a fixed-size buffer in call order, with Count as the next free slot, until Reset starts it
 * over.
 */
namespace Reversi.Platform.Agents;

/// <summary>Receives the observation values an agent appends for one decision.</summary>
public sealed class VectorSensor
{
    private readonly float[] values;

    internal VectorSensor(int size)
    {
        values = new float[size];
    }

    public int Size => values.Length;

    public int Count { get; private set; }

    /// <summary>
    /// Covers the whole buffer, not just Count values, so unfilled slots read as 0.
    /// </summary>
    internal ReadOnlySpan<float> Values => values;

    public void AddObservation(float value)
    {
        if (Count >= values.Length)
        {
            throw new InvalidOperationException($"The observation holds {values.Length} values; one more was added.");
        }

        values[Count++] = value;
    }

    public void AddObservation(int value) => AddObservation((float)value);

    internal void Reset()
    {
        // Without zeroing, a shorter next observation would keep old values in its tail.
        Array.Clear(values);
        Count = 0;
    }
}
