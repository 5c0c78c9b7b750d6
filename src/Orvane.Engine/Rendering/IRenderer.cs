namespace Orvane.Engine.Rendering;

/// <summary>Draws one gathered frame. The desktop host draws with the GPU; tests and the headless host use <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    void Draw(RenderList list, Camera2D camera);
}

/// <summary>Draws nothing; counts frames so a headless run can check that drawing was asked for.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesDrawn { get; private set; }

    public void Draw(RenderList list, Camera2D camera) => FramesDrawn++;
}
