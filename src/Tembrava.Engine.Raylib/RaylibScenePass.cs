using System.Numerics;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;
using RayMesh = Raylib_cs.Mesh;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// Draws the world's enabled renderers through its main camera: opaque queues first, then the others by queue and distance.
/// The world is left-handed and Raylib right-handed, so every placement is mirrored along z on the way in.
/// </summary>
internal sealed unsafe class RaylibScenePass : IDisposable
{
    private const int FirstTransparentQueue = 2500;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly RaylibTextures _textures;
    private readonly Dictionary<Mesh, RayMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> _items = [];
    private readonly Engine.Texture2D _white = Engine.Texture2D.Solid(Engine.Color.white);
    private readonly Comparison<DrawItem> _order = static (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Queue < FirstTransparentQueue ? 0 : b.Distance.CompareTo(a.Distance);

    private readonly Raylib_cs.Shader _shader;
    private readonly int _texOffset;
    private readonly int _texScale;
    private readonly int _lit;
    private RayMaterial _material;

    public RaylibScenePass(RaylibTextures textures)
    {
        _textures = textures;
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(SceneShader.Vertex, SceneShader.Fragment);
        _texOffset = Raylib_cs.Raylib.GetShaderLocation(_shader, "texOffset");
        _texScale = Raylib_cs.Raylib.GetShaderLocation(_shader, "texScale");
        _lit = Raylib_cs.Raylib.GetShaderLocation(_shader, "lit");
        var light = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
        Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "lightDir"), light, ShaderUniformDataType.Vec3);
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void Draw(World world)
    {
        var camera = world.Cameras.main;
        if (camera is null || world.Renderers.Enabled.Count == 0)
        {
            return;
        }

        var eye = camera.transform.position;
        Collect(world, eye);
        var forward = camera.transform.forward;
        var view = new Camera3D(Mirror(eye), Mirror(eye + forward), Mirror(camera.transform.up), camera.fieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib_cs.Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _items)
        {
            DrawOne(item);
        }

        Rlgl.EnableDepthMask();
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
        Raylib_cs.Raylib.UnloadShader(_shader);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void Collect(World world, Vector3 eye)
    {
        _items.Clear();
        foreach (var renderer in world.Renderers.Enabled)
        {
            if (renderer is MeshRenderer meshRenderer)
            {
                var model = meshRenderer.transform.localToWorldMatrix;
                _items.Add(new DrawItem(meshRenderer, model, renderer.sharedMaterial.renderQueue, Vector3.DistanceSquared(model.Translation, eye)));
            }
        }

        _items.Sort(_order);
    }

    private void DrawOne(DrawItem item)
    {
        var material = item.Renderer.sharedMaterial;
        var kind = material.shader.Kind;
        if (kind == ShaderKind.OpaqueDiffuse)
        {
            Raylib_cs.Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        else
        {
            Raylib_cs.Raylib.BeginBlendMode(kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }

        var offset = material.mainTextureOffset;
        var scale = material.mainTextureScale;
        var lit = kind == ShaderKind.OpaqueDiffuse ? 1 : 0;
        Raylib_cs.Raylib.SetShaderValue(_shader, _texOffset, offset, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(_shader, _texScale, scale, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(_shader, _lit, lit, ShaderUniformDataType.Int);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.mainTexture ?? _white);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibGuiPainter.ToRay(material.color);
        // Row-vector world matrix, then the z mirror; Raylib takes column-vector matrices.
        Raylib_cs.Raylib.DrawMesh(Upload(item.Renderer.mesh), _material, Matrix4x4.Transpose(item.Model * MirrorZ));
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

    private readonly record struct DrawItem(MeshRenderer Renderer, Matrix4x4 Model, int Queue, float Distance);
}
