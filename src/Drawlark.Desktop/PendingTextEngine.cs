namespace Drawlark.Desktop;

using Drawlark.Platform.Text;

/// <summary>
/// A text engine still being made on a worker (the shaper over the fonts, the text rules), so that what
/// is built beside the window need not wait for it: its first use waits instead.
/// </summary>
internal sealed class PendingTextEngine(Task<ITextEngine> making) : ITextEngine, IDisposable
{
    ITextEngine Engine => making.GetAwaiter().GetResult();

    public TextLayout Layout(in TextRequest request) => Engine.Layout(request);

    public float LineHeight(float fontSize) => Engine.LineHeight(fontSize);

    public void Dispose() => (Engine as IDisposable)?.Dispose();
}
