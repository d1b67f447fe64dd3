namespace Drawlark.drawing;

using Drawlark.Platform.Objects;

static class ChildRemoval
{
    /// <summary>
    /// Destroys every child of <paramref name="parent"/>. Destruction lands at the end of the frame, so
    /// the children are hidden at once too: a rebuild in the same frame must not lay out or show them.
    /// </summary>
    public static void DestroyChildren(this Transform parent)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            child.SetActive(false);
            child.Scene.Destroy(child);
        }
    }
}
