namespace Drawlark.drawing;

using Drawlark.Platform.Objects;

/// <summary>The place where notices appear, for the pieces that post them without the draw controller.</summary>
public sealed class NoticeBoard : Component
{
    public Template? prefab;

    public void Post(string text)
    {
        if (prefab != null) Notificaltion_Panel.Post(transform, prefab, text);
    }
}
