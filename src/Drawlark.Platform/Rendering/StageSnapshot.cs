/*
 * Remembers what a stage draw list held so that two moments can be compared. Take overwrites the
 * snapshot with the list's view, lighting and drawn items, and Equals sets one snapshot against
 * another. The comparison is exact and follows list order, so a tiny camera move or the same items
 * in another order counts as a change.
 */
namespace Drawlark.Platform.Rendering;

using System.Numerics;
using Drawlark.Platform.Stage;

/// <summary>
/// A copy of what a stage draw list held, compared field by field, so a frame can tell whether the
/// stage looks as it did. Materials are copied by value: a material changed in place draws differently.
/// </summary>
sealed class StageSnapshot
{
    readonly List<MeshLook> meshes = new();
    readonly List<BlobShadow> shadows = new();
    readonly List<TextDraw> texts = new();
    readonly List<ParticleDraw> particles = new();
    Pose pose;
    bool orthographic;
    float fieldOfView, orthographicSize, near, far;
    RectF pixelRect;
    Color? background;
    Color ambient, lightColor;
    Vector3 lightDirection;

    /// <summary>
    /// Being a record struct, it gets the field-by-field equality that Same requires.
    /// </summary>
    readonly record struct MeshLook(Mesh Mesh, Matrix4x4 World, Color Color, bool Unlit, Color Emissive);

    public void Take(StageDrawList list)
    {
        var v = list.view;
        (pose, orthographic, fieldOfView, orthographicSize, near, far, pixelRect) =
            (v.pose, v.orthographic, v.fieldOfView, v.orthographicSize, v.near, v.far, v.pixelRect);
        (background, ambient, lightColor, lightDirection) = (list.background, list.ambient, list.lightColor, list.lightDirection);
        // Filled by hand because each entry is converted to a MeshLook, while Fill only copies
        // items of one type.
        meshes.Clear();
        foreach (ref readonly var m in list.Meshes) meshes.Add(new MeshLook(m.mesh, m.world, m.material.color, m.material.unlit, m.material.emissive));
        Fill(shadows, list.Shadows);
        Fill(texts, list.Texts);
        Fill(particles, list.Particles);
    }

    /// <summary>
    /// The &amp;&amp; chain stops at the first difference, so a moved camera is settled before the
    /// lists are walked.
    /// </summary>
    public bool Equals(StageSnapshot o) =>
        pose == o.pose && orthographic == o.orthographic && fieldOfView == o.fieldOfView && orthographicSize == o.orthographicSize
        && near == o.near && far == o.far && pixelRect == o.pixelRect && background == o.background && ambient == o.ambient
        && lightColor == o.lightColor && lightDirection == o.lightDirection
        && Same(meshes, o.meshes) && Same(shadows, o.shadows) && Same(texts, o.texts) && Same(particles, o.particles);

    /// <summary>
    /// Clear keeps the list's capacity, so repeated calls allocate only when a list outgrows its
    /// earlier size.
    /// </summary>
    static void Fill<T>(List<T> into, ReadOnlySpan<T> from)
    {
        into.Clear();
        foreach (ref readonly var item in from) into.Add(item);
    }

    static bool Same<T>(List<T> a, List<T> b) where T : struct, IEquatable<T>
    {
        // Unequal counts settle the answer and also keep b[i] in range below.
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }
}
