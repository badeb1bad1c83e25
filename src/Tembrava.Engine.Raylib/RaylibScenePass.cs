using System.Numerics;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Draws the world's enabled renderers through its main camera: opaque queues first, then the others by queue and distance.
/// Meshes go through our scene shader; particles and lines are camera-facing quads built here and sent as one batch per renderer,
/// and so are the copies of a mesh batch, lit here as the scene shader lights.
/// The world is left-handed and Raylib right-handed, so every placement is mirrored along z on the way in.
/// </summary>
internal sealed unsafe class RaylibScenePass : IDisposable
{
    private const int FirstTransparentQueue = 2500;
    private const int QuadChunk = 1024;
    private const int HaloStride = 4;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly RaylibTextures _textures;
    private readonly Dictionary<Mesh, RayMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, WeldedMesh> _welded = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> _items = [];
    private readonly Engine.Texture2D _white = Engine.Texture2D.Solid(Engine.Color.white);
    private readonly Comparison<DrawItem> _order = static (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Queue < FirstTransparentQueue ? 0 : b.Distance.CompareTo(a.Distance);

    private readonly Raylib_cs.Shader _shader;
    private readonly int _texOffset;
    private readonly int _texScale;
    private readonly int _lit;
    private readonly Vector3 _light = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
    private readonly List<BatchBuffer> _batchBuffers = [];
    private readonly Raylib_cs.Shader _batchShader;
    private readonly RayMaterial _batchMaterial;
    private int _batchesDrawn;
    private Vector3[] _batchPoints = [];
    private Raylib_cs.Color[] _batchColors = [];
    private RayMaterial _material;
    private Camera? _camera;
    private int _covering;
    private int _drawn;
    private Frustum _frustum;
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;
    private Vector3 _eye;

    public RaylibScenePass(RaylibTextures textures)
    {
        _textures = textures;
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(SceneShader.Vertex, SceneShader.Fragment);
        _texOffset = Raylib_cs.Raylib.GetShaderLocation(_shader, "texOffset");
        _texScale = Raylib_cs.Raylib.GetShaderLocation(_shader, "texScale");
        _lit = Raylib_cs.Raylib.GetShaderLocation(_shader, "lit");
        Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "lightDir"), _light, ShaderUniformDataType.Vec3);
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _batchShader = Raylib_cs.Raylib.LoadShaderFromMemory(BatchShader.Vertex, BatchShader.Fragment);
        _batchMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _batchMaterial.Shader = _batchShader;
    }

    /// <summary>
    /// Collects the frame's renderers and draws those that come first and only overwrite what is under them (lit
    /// meshes, drawn without blending): whatever is drawn behind them afterwards is tested against their depth and
    /// skips their pixels. Returns whether anything is to be drawn.
    /// </summary>
    public bool DrawCovering(World world)
    {
        _items.Clear();
        _covering = 0;
        _drawn = 0;
        var camera = world.Cameras.main;
        if (camera is null || world.Renderers.Enabled.Count == 0)
        {
            return false;
        }

        _camera = camera;
        _eye = camera.transform.position;
        _cameraRight = camera.transform.right;
        _cameraUp = camera.transform.up;
        _frustum = camera.frustum;
        _batchesDrawn = 0;
        Collect(world, _eye);
        while (_covering < _items.Count && Covers(_items[_covering]))
        {
            _covering++;
        }

        DrawItems(_covering);
        return true;
    }

    /// <summary>Draws the rest of what <see cref="DrawCovering"/> collected, in its order.</summary>
    public void DrawRest() => DrawItems(_items.Count);

    private static bool Covers(DrawItem item) =>
        item.Queue < FirstTransparentQueue && item.Renderer is MeshRenderer or MeshBatchRenderer && item.Renderer.sharedMaterial.shader.Kind == ShaderKind.OpaqueDiffuse;

    private void DrawItems(int end)
    {
        if (_drawn >= end || _camera is not { } camera)
        {
            return;
        }

        var view = new Camera3D(Mirror(_eye), Mirror(_eye + camera.transform.forward), Mirror(_cameraUp), camera.fieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib_cs.Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        for (; _drawn < end; _drawn++)
        {
            DrawOne(_items[_drawn]);
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
        foreach (var buffer in _batchBuffers)
        {
            buffer.Dispose();
        }

        Raylib_cs.Raylib.UnloadShader(_shader);
        Raylib_cs.Raylib.UnloadShader(_batchShader);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void Collect(World world, Vector3 eye)
    {
        _items.Clear();
        var renderers = world.Renderers.Enabled;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is MeshRenderer or ParticleSystemRenderer or LineRenderer or MeshBatchRenderer)
            {
                var model = renderer.transform.localToWorldMatrix;
                _items.Add(new DrawItem(renderer, model, renderer.sharedMaterial.renderQueue, Vector3.DistanceSquared(model.Translation, eye)));
            }
        }

        _items.Sort(_order);
    }

    // Lit meshes come out at alpha 1, so blending them would only read back what they overwrite, once per sample with
    // multisampling; their pixels are the same without it.
    private static void ApplyBlend(ShaderKind kind, Renderer renderer)
    {
        if (kind == ShaderKind.OpaqueDiffuse)
        {
            Raylib_cs.Raylib.EndBlendMode();
            if (renderer is MeshRenderer or MeshBatchRenderer)
            {
                Rlgl.DisableColorBlend();
            }
            else
            {
                Rlgl.EnableColorBlend();
            }

            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.EnableColorBlend();
            Raylib_cs.Raylib.BeginBlendMode(kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private static void SetColor(Engine.Color c, Engine.Color tint)
    {
        Rlgl.Color4ub(ToByte(c.r * tint.r), ToByte(c.g * tint.g), ToByte(c.b * tint.b), ToByte(c.a * tint.a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    private void DrawOne(DrawItem item)
    {
        var material = item.Renderer.sharedMaterial;
        ApplyBlend(material.shader.Kind, item.Renderer);
        switch (item.Renderer)
        {
            case MeshRenderer mesh:
                DrawMesh(mesh, material, item.Model);
                break;
            case ParticleSystemRenderer particles:
                BeginQuads(material);
                DrawParticles(particles, material.color);
                EndQuads();
                break;
            case LineRenderer line:
                BeginQuads(material);
                DrawLine(line, line.width * line.glowWidth, line.glowColor, material.color, HaloStride);
                DrawLine(line, line.width, line.color, material.color, 1);
                EndQuads();
                break;
            case MeshBatchRenderer batch:
                DrawBatch(batch, material, item.Model);
                break;
        }
    }

    // Every copy's vertices are placed and lit here and written into the batch's own buffer, drawn with one call; a copy
    // wholly out of view (most of a ring round the scene) is left out. Unlit copies are coloured alike all over, so they
    // send only the mesh's distinct corners.
    private void DrawBatch(MeshBatchRenderer batch, Engine.Material material, Matrix4x4 parentModel)
    {
        var mesh = batch.mesh;
        var (centre, radius) = Bounds(mesh);
        var lit = material.shader.Kind == ShaderKind.OpaqueDiffuse;
        var welded = lit ? null : Welded(mesh);
        var points = welded?.Points ?? mesh.vertices;
        var triangles = welded?.Triangles ?? mesh.triangles;
        if (_batchPoints.Length < points.Length)
        {
            _batchPoints = new Vector3[points.Length];
            _batchColors = new Raylib_cs.Color[points.Length];
        }

        if (_batchesDrawn == _batchBuffers.Count)
        {
            _batchBuffers.Add(new BatchBuffer());
        }

        var buffer = _batchBuffers[_batchesDrawn++];
        var parent = batch.transform;
        var tints = batch.tints;
        var placed = _batchPoints.AsSpan(0, points.Length);
        var colors = _batchColors.AsSpan(0, points.Length);
        buffer.Begin(parent.childCount, points.Length, triangles.Length, _batchMaterial);
        for (var c = 0; c < parent.childCount; c++)
        {
            var child = parent.GetChild(c);
            if (!child.sceneObject.activeSelf)
            {
                continue;
            }

            var model = child.localMatrix * parentModel;
            if (!InView(centre, radius, model))
            {
                continue;
            }

            var tint = tints is not null && c < tints.Length ? tints[c] * material.color : material.color;
            if (lit)
            {
                PlaceLitCopy(mesh, model, child.localScale, tint);
            }
            else
            {
                PlaceUnlitCopy(points, model, tint);
            }

            buffer.Add(placed, colors, triangles);
        }

        buffer.Draw();
    }

    private WeldedMesh Welded(Mesh mesh)
    {
        if (!_welded.TryGetValue(mesh, out var welded))
        {
            welded = new WeldedMesh(mesh);
            _welded.Add(mesh, welded);
        }

        return welded;
    }

    // The sphere round the mesh's box, in its own space.
    private static (Vector3 Centre, float Radius) Bounds(Mesh mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return ((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
    }

    // A hair of slack, as the driver rounds the same projection its own way.
    private bool InView(Vector3 centre, float radius, Matrix4x4 model)
    {
        var stretch = MathF.Sqrt(MathF.Max(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), new Vector3(model.M21, model.M22, model.M23).LengthSquared()), new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        return _frustum.Intersects(Vector3.Transform(centre, model), (radius * stretch * 1.01f) + 0.01f);
    }

    // Normals are carried through the inverse of the copy's own scale, so a stretched bar keeps square-on faces.
    private void PlaceLitCopy(Mesh mesh, Matrix4x4 model, Vector3 scale, Engine.Color tint)
    {
        var inverseSquare = new Vector3(1f / MathF.Max(scale.X * scale.X, 1e-12f), 1f / MathF.Max(scale.Y * scale.Y, 1e-12f), 1f / MathF.Max(scale.Z * scale.Z, 1e-12f));
        for (var v = 0; v < mesh.vertices.Length; v++)
        {
            _batchPoints[v] = Vector3.Transform(mesh.vertices[v], model);
            var normal = Vector3.TransformNormal(mesh.normals[v] * inverseSquare, model);
            var length = normal.Length();
            var shade = 0.5f + (0.7f * MathF.Max(Vector3.Dot(normal, -_light) / MathF.Max(length, 1e-12f), 0f));
            _batchColors[v] = RaylibGuiPainter.ToRay(new Engine.Color(tint.r * shade, tint.g * shade, tint.b * shade, 1f));
        }
    }

    private void PlaceUnlitCopy(Vector3[] points, Matrix4x4 model, Engine.Color tint)
    {
        var color = RaylibGuiPainter.ToRay(tint);
        for (var v = 0; v < points.Length; v++)
        {
            _batchPoints[v] = Vector3.Transform(points[v], model);
            _batchColors[v] = color;
        }
    }

    private void BeginQuads(Engine.Material material)
    {
        Rlgl.SetTexture(_textures.Get(material.mainTexture ?? _white).Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    // Sent now, with this renderer's blend and depth state: later state changes do not flush rlgl's batch.
    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    // Keeps each run of quads inside rlgl's batch buffer; a full buffer is flushed, not overrun.
    private static void ReserveQuads(ref int left)
    {
        if (--left > 0)
        {
            return;
        }

        Rlgl.End();
        Rlgl.CheckRenderBatchLimit(4 * QuadChunk);
        Rlgl.Begin(DrawMode.Quads);
        left = QuadChunk;
    }

    private void DrawParticles(ParticleSystemRenderer renderer, Engine.Color tint)
    {
        if (renderer.system is not { } system)
        {
            return;
        }

        var left = 0;
        var stretch = renderer.velocityScale;
        foreach (ref readonly var p in system.particles)
        {
            ReserveQuads(ref left);
            var right = _cameraRight * (p.size * 0.5f);
            var up = _cameraUp * (p.size * 0.5f);
            if (stretch > 0f)
            {
                // Long side along the motion as seen from the eye, short side across it.
                var motion = p.velocity * stretch;
                var across = Vector3.Cross(motion, _eye - p.position);
                var acrossLength = across.Length();
                if (acrossLength > 1e-9f)
                {
                    right = across * (p.size * 0.5f / acrossLength);
                    up = (motion * 0.5f) + (Vector3.Normalize(motion) * (p.size * 0.5f));
                }
            }

            SetColor(p.color, tint);
            Vertex(p.position - right - up, 0, 1);
            Vertex(p.position + right - up, 1, 1);
            Vertex(p.position + right + up, 1, 0);
            Vertex(p.position - right + up, 0, 0);
        }
    }

    // A ribbon turned about the line to face the eye; neighbouring segments share their edge, so bends leave no gaps.
    // A wide ribbon folds over itself at short sharp bends, so the halo follows every few points only. The texture's v runs
    // across the width.
    private void DrawLine(LineRenderer line, float width, Engine.Color color, Engine.Color tint, int stride)
    {
        var points = line.points;
        var left = 0;
        foreach (ref readonly var strip in line.strips)
        {
            SetColor(color * strip.brightness, tint);
            var path = points.Slice(strip.start, strip.count);
            var last = path.Length - 1;
            var a = 0;
            var sideA = SideAt(path, 0, stride) * (width * 0.5f * strip.startWidth);
            while (a < last)
            {
                ReserveQuads(ref left);
                var b = Math.Min(a + stride, last);
                var widthB = width * 0.5f * (strip.startWidth + ((strip.endWidth - strip.startWidth) * b / last));
                var sideB = SideAt(path, b, stride) * widthB;
                Vertex(path[a] - sideA, 0, 1);
                Vertex(path[b] - sideB, 1, 1);
                Vertex(path[b] + sideB, 1, 0);
                Vertex(path[a] + sideA, 0, 0);
                sideA = sideB;
                a = b;
            }
        }
    }

    // The two neighbouring segments' sides, each weighted by how long it looks from the eye, so that a segment seen end-on
    // does not twist the ribbon; at a hairpin, where they cancel, the longer one.
    private Vector3 SideAt(ReadOnlySpan<Vector3> path, int i, int stride)
    {
        var before = i > 0 ? SegmentSide(path[Math.Max(0, i - stride)], path[i]) : Vector3.Zero;
        var after = i < path.Length - 1 ? SegmentSide(path[i], path[Math.Min(path.Length - 1, i + stride)]) : Vector3.Zero;
        var mean = before + after;
        var length = mean.Length();
        if (length > 0.3f * Math.Max(before.Length(), after.Length()) && length > 1e-9f)
        {
            return mean / length;
        }

        var longer = before.LengthSquared() > after.LengthSquared() ? before : after;
        var longest = longer.Length();
        return longest > 1e-9f ? longer / longest : _cameraUp;
    }

    // Perpendicular to the segment and to the line of sight; its length is the segment's apparent length.
    private Vector3 SegmentSide(Vector3 a, Vector3 b)
    {
        var toEye = _eye - a;
        var distance = toEye.Length();
        return distance > 1e-9f ? Vector3.Cross(b - a, toEye / distance) : Vector3.Zero;
    }

    private void DrawMesh(MeshRenderer renderer, Engine.Material material, Matrix4x4 model)
    {
        var kind = material.shader.Kind;
        var offset = material.mainTextureOffset;
        var scale = material.mainTextureScale;
        var lit = kind == ShaderKind.OpaqueDiffuse ? 1 : 0;
        Raylib_cs.Raylib.SetShaderValue(_shader, _texOffset, offset, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(_shader, _texScale, scale, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(_shader, _lit, lit, ShaderUniformDataType.Int);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.mainTexture ?? _white);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibGuiPainter.ToRay(material.color);
        // Row-vector world matrix, then the z mirror; Raylib takes column-vector matrices.
        Raylib_cs.Raylib.DrawMesh(Upload(renderer.mesh), _material, Matrix4x4.Transpose(model * MirrorZ));
    }

    private RayMesh Upload(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var uploaded))
        {
            return uploaded;
        }

        var gpu = new RayMesh(mesh.vertices.Length, mesh.triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var vertices = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var indices = gpu.IndicesAs<ushort>();
        mesh.vertices.CopyTo(vertices);
        mesh.normals.CopyTo(normals);
        mesh.uv.CopyTo(uv);
        mesh.triangles.CopyTo(indices);
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        _meshes[mesh] = gpu;
        return gpu;
    }

    private readonly record struct DrawItem(Renderer Renderer, Matrix4x4 Model, int Queue, float Distance);
}
