namespace Reversi.Platform.Scene;

/// <summary>A component that places its object's children; the engine lays out before touches and drawing.</summary>
public interface ILayout
{
    void ApplyLayout();
}
