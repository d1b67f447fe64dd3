/*
 * Turns one StageDrawList into raylib and rlgl calls inside the camera's pixel rectangle. Draw
 * loads the shader, material and blob texture on first use, sets viewport and matrices, then
 * issues solid meshes, see-through meshes, shadows, particles and texts in that order. Meshes go
 * straight to the GPU through one shared material, while the rest are queued in rlgl's batch and
 * tested against the depth the solid meshes left. GPU copies stay in a dictionary until Release or
 * Dispose unloads them.
 */
namespace Drawlark.Desktop;

using System.Numerics;
using Drawlark.Platform.Stage;
using Raylib_cs;
using PlatformColor = Drawlark.Platform.Rendering.Color;
using StageMesh = Drawlark.Platform.Stage.Mesh;

/// <summary>
/// Draws the runtime's 3D stage into the camera's part of the window: meshes with depth test and back
/// faces culled, lit by one light and ambient, then blob shadows on the ground. Each mesh is uploaded on
/// its first draw and kept until the runtime releases it, so a frame allocates nothing. Needs a live window.
/// </summary>
sealed unsafe class RaylibStage(GlyphAtlas glyphs) : IDisposable
{
    /// <summary>Blob shadows float this far over the ground (world units) so the ground does not hide them.</summary>
    const float ShadowLift = 0.01f;

    /// <summary>
    /// A key found here is not uploaded again, so a change to a mesh's data shows only after
    /// Release drops its entry.
    /// </summary>
    readonly Dictionary<StageMesh, Raylib_cs.Mesh> uploaded = new();
    Raylib_cs.Material material;
    Texture2D blob;
    bool loaded;
    int lightDirectionAt, lightColorAt, ambientAt, emissiveAt, unlitAt;

    public void Draw(StageDrawList stage)
    {
        EnsureLoaded();
        // Quads queued earlier must be drawn under the old viewport and matrices, before both
        // change below.
        Rlgl.DrawRenderBatchActive();
        var view = stage.view;
        var r = view.pixelRect;
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y), w = (int)MathF.Round(r.width), h = (int)MathF.Round(r.height);
        if (w <= 0 || h <= 0) return;
        // ClearBackground clears depth as well as colour, so a null background leaves the meshes
        // tested against whatever depth is already there.
        if (stage.background is { } background) ClearRect(x, y, w, h, background);

        // Draw does not put the viewport and matrices back, so 2D drawing after it has to set its
        // own.
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var half = view.HalfExtentAt(view.near);
        if (view.orthographic) Rlgl.Ortho(-half.X, half.X, -half.Y, half.Y, view.near, view.far);
        else Rlgl.Frustum(-half.X, half.X, -half.Y, half.Y, view.near, view.far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.viewMatrix.ToRaylib());
        Rlgl.EnableDepthTest();

        SetLight(stage);
        // Only the material's alpha picks the pass: 1 or more is solid and writes depth, even
        // where vertex colours are see-through.
        foreach (ref readonly var draw in stage.Meshes)
            if (draw.material.color.a >= 1f) DrawMesh(draw);
        // See-through surfaces after the solid ones, without hiding each other.
        Rlgl.DisableDepthMask();
        foreach (ref readonly var draw in stage.Meshes)
            if (draw.material.color.a < 1f) DrawMesh(draw);
        Rlgl.EnableDepthMask();
        DrawShadows(stage.Shadows);
        DrawParticles(stage.Particles, view.right, view.up);
        DrawTexts(stage.Texts);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// One material serves all the meshes, so colour, emissive and unlit are set on each call; one
    /// left out would carry over from the mesh before.
    /// </summary>
    void DrawMesh(in MeshDraw draw)
    {
        var m = draw.material;
        // Raylib.DrawMesh hands this colour to the shader as colDiffuse.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = m.color.ToRaylib();
        SetVector(emissiveAt, new Vector3(m.emissive.r, m.emissive.g, m.emissive.b));
        var unlit = m.unlit ? 1f : 0f;
        Raylib.SetShaderValue(material.Shader, unlitAt, &unlit, ShaderUniformDataType.Float);
        Raylib.DrawMesh(GpuMesh(draw.mesh), material, draw.world.ToRaylib());
    }

    void DrawShadows(ReadOnlySpan<BlobShadow> shadows)
    {
        if (shadows.IsEmpty) return;
        // Shadows darken what is under them without hiding what is drawn later.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var s in shadows)
        {
            var c = s.centre;
            var y = c.Y + ShadowLift;
            // The blob texture is white, so this black tints it and the two alphas multiply:
            // strength 0.5 gives 127 at the centre, fading to 0 at the rim.
            Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp(s.strength * 255f, 0f, 255f));
            Corner(new Vector3(c.X - s.radius, y, c.Z - s.radius), 0, 0);
            Corner(new Vector3(c.X - s.radius, y, c.Z + s.radius), 0, 1);
            Corner(new Vector3(c.X + s.radius, y, c.Z + s.radius), 1, 1);
            Corner(new Vector3(c.X + s.radius, y, c.Z - s.radius), 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // rlgl has only queued the quads; they must be drawn before depth writes come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Each particle a flat quad square to the view, turned by its angle.</summary>
    static void DrawParticles(ReadOnlySpan<ParticleDraw> particles, Vector3 right, Vector3 up)
    {
        if (particles.IsEmpty) return;
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            // Turns the view's axes by the angle: at a quarter turn, across points along up and
            // along points against right, each scaled by its half size.
            var (sin, cos) = MathF.SinCos(p.angle);
            var across = (right * cos + up * sin) * p.halfSize.X;
            var along = (up * cos - right * sin) * p.halfSize.Y;
            var c = p.color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(p.position - across - along, 0, 1);
            Corner(p.position + across - along, 1, 1);
            Corner(p.position + across + along, 1, 0);
            Corner(p.position - across + along, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Vertex3f stores the current texture coordinate with the vertex, so TexCoord2f has to come
    /// first.
    /// </summary>
    static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    void DrawTexts(ReadOnlySpan<TextDraw> texts)
    {
        if (texts.IsEmpty) return;
        // Glyph quads are mostly clear; writing depth would punch their boxes out of text behind them.
        Rlgl.DisableDepthMask();
        foreach (ref readonly var t in texts)
        {
            // rlgl applies this matrix to each vertex as it is queued, so the pop may come before
            // the flush; without it the matrices would pile up from text to text.
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(t.toWorld.ToRaylib());
            glyphs.DrawInPlane(t.layout, t.pixelsPerUnit, t.color);
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    void SetLight(StageDrawList stage)
    {
        var l = stage.lightColor;
        // Points from the light towards the scene, as the shader negates it; it is not normalised
        // there, so its length scales the diffuse light.
        SetVector(lightDirectionAt, stage.lightDirection);
        SetVector(lightColorAt, new Vector3(l.r, l.g, l.b));
        SetVector(ambientAt, new Vector3(stage.ambient.r, stage.ambient.g, stage.ambient.b));
    }

    void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(material.Shader, location, &value, ShaderUniformDataType.Vec3);

    static void ClearRect(int x, int y, int w, int h, PlatformColor color)
    {
        // The clear is held to the camera's rectangle, so letterbox bars keep the window's colour.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Raylib.ClearBackground(color.ToRaylib());
        Rlgl.DisableScissorTest();
    }

    Raylib_cs.Mesh GpuMesh(StageMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var gpu)) return gpu;
        gpu = Upload(mesh);
        uploaded[mesh] = gpu;
        return gpu;
    }

    /// <summary>Copies a mesh to the GPU; past 16-bit indices it goes unindexed, three vertices a triangle.</summary>
    static Raylib_cs.Mesh Upload(StageMesh mesh)
    {
        // Indices 0 to 65,535 fit in a ushort, so 65,536 vertices is the largest indexed mesh and
        // 65,537 goes unindexed.
        var indexed = mesh.vertexCount <= ushort.MaxValue + 1;
        var tris = mesh.triangles;
        var gpu = new Raylib_cs.Mesh(indexed ? mesh.vertexCount : tris.Length, mesh.triangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        var hasColors = !mesh.colors.IsEmpty;
        if (hasColors) gpu.AllocColors();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var colors = hasColors ? gpu.ColorsAs<Raylib_cs.Color>() : default;
        if (indexed)
        {
            mesh.vertices.CopyTo(positions);
            mesh.normals.CopyTo(normals);
            for (var i = 0; i < mesh.colors.Length; i++) colors[i] = mesh.colors[i].ToRaylib();
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (var i = 0; i < tris.Length; i++) indices[i] = (ushort)tris[i];
        }
        else
            for (var i = 0; i < tris.Length; i++)
            {
                // Shared corners are repeated: triangles 0,1,2 and 2,1,3 become six vertices, with
                // 1 and 2 stored twice.
                positions[i] = mesh.vertices[tris[i]];
                normals[i] = mesh.normals[tris[i]];
                if (hasColors) colors[i] = mesh.colors[tris[i]].ToRaylib();
            }
        // Fills in the buffer ids, so it must come before the return; UnloadMesh later frees the
        // CPU arrays along with the GPU buffers.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Release(StageMesh mesh)
    {
        if (uploaded.Remove(mesh, out var gpu)) Raylib.UnloadMesh(gpu);
    }

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        material = Raylib.LoadMaterialDefault();
        // raylib finds mvp, matNormal, colDiffuse and the vertex attributes by their standard
        // names; the five uniforms below are the stage's own and must be looked up.
        material.Shader = Raylib.LoadShaderFromMemory(StageShader.Vertex, StageShader.Fragment);
        lightDirectionAt = Raylib.GetShaderLocation(material.Shader, "lightDirection");
        lightColorAt = Raylib.GetShaderLocation(material.Shader, "lightColor");
        ambientAt = Raylib.GetShaderLocation(material.Shader, "ambient");
        emissiveAt = Raylib.GetShaderLocation(material.Shader, "emissive");
        unlitAt = Raylib.GetShaderLocation(material.Shader, "unlit");
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        blob = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(blob, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Has to run while the window is still open. A second call finds no meshes and loaded false,
    /// so it frees nothing twice; UnloadMaterial also frees the shader set on the material.
    /// </summary>
    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) Raylib.UnloadMesh(gpu);
        uploaded.Clear();
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadTexture(blob);
        Raylib.UnloadMaterial(material);
    }
}
