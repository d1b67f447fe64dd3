namespace Drawlark.drawing;

using Drawlark.kit;
using Drawlark.Platform.Objects;

/// <summary>The place where notices appear, for the pieces that post them without the draw controller.</summary>
public sealed class NoticeBoard : Component, INotices
{
    public Template? prefab;

    /// <summary>Posts the notice in the system's language.</summary>
    public void Post(string text, string thaiText)
    {
        if (prefab != null) Notificaltion_Panel.Post(transform, prefab, Language.IsThai(Runtime) ? thaiText : text);
    }
}
