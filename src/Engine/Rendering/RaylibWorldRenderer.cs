using System.Numerics;
using Pilvex.Engine.Platform;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// The GPU side of the world: uploads meshes, textures and materials on first use and draws batches
/// with the lit shader. Window host only: nothing here may run without a GL context.
/// </summary>
internal sealed unsafe class RaylibWorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    private readonly Dictionary<int, RMesh> _meshes = [];
    private readonly Dictionary<int, Texture2D> _textures = [];
    private readonly Dictionary<int, RMaterial> _materials = [];
    private readonly Shader _shader;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _skyAmbientLoc;
    private readonly int _groundAmbientLoc;

    public RaylibWorldRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(_shader))
        {
            Debug.LogError("The world shader did not compile; 3D objects will be drawn unlit.");
        }

        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(_shader, "colDiffuse");
        _lightDirectionLoc = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _skyAmbientLoc = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbientLoc = Raylib.GetShaderLocation(_shader, "groundAmbient");
    }

    /// <summary>Draws the batches through <paramref name="camera"/>; returns the number of draw calls.</summary>
    public int Draw(Camera camera, Light? light, IReadOnlyList<RenderBatch> batches)
    {
        SetLight(light);

        // BeginMode3D sets up raylib's matrix stack and depth test; our own matrices then replace its
        // camera, because ours keep +X on the right of the screen.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        // The view mirrors Z, which turns counter-clockwise faces clockwise on screen.
        Rlgl.SetCullFace(CullFront);
        var calls = 0;
        foreach (var batch in batches)
        {
            var mesh = MeshFor(batch.Mesh);
            var material = MaterialFor(batch.Material);
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                Raylib.DrawMeshInstanced(mesh, material, transforms, batch.Count);
            }

            calls++;
        }

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        return calls;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        // The materials share our shader: free their maps only, then the shader once.
        foreach (var material in _materials.Values)
        {
            Raylib.MemFree(material.Maps);
        }

        _meshes.Clear();
        _textures.Clear();
        _materials.Clear();
        Raylib.UnloadShader(_shader);
    }

    private void SetLight(Light? light)
    {
        var direction = light is null ? DefaultLightDirection : Vector3.Normalize(light.Transform.Forward);
        var color = light is null ? new Vector3(0.85f) : new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
        var sky = light is null ? new Vector3(0.42f, 0.42f, 0.48f) : new Vector3(light.ambient.R, light.ambient.G, light.ambient.B);
        var ground = light is null ? new Vector3(0.22f, 0.2f, 0.2f) : new Vector3(light.groundAmbient.R, light.groundAmbient.G, light.groundAmbient.B);
        Raylib.SetShaderValue(_shader, _lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyAmbientLoc, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _groundAmbientLoc, ground, ShaderUniformDataType.Vec3);
    }

    private RMesh MeshFor(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var uploaded))
        {
            return uploaded;
        }

        var count = mesh.Vertices.Length;
        var gpu = new RMesh
        {
            VertexCount = count,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
        };
        for (var i = 0; i < count; i++)
        {
            var v = mesh.Vertices[i];
            var n = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            gpu.Vertices[(i * 3) + 0] = v.X;
            gpu.Vertices[(i * 3) + 1] = v.Y;
            gpu.Vertices[(i * 3) + 2] = v.Z;
            gpu.Normals[(i * 3) + 0] = n.X;
            gpu.Normals[(i * 3) + 1] = n.Y;
            gpu.Normals[(i * 3) + 2] = n.Z;
            gpu.TexCoords[(i * 2) + 0] = uv.X;
            gpu.TexCoords[(i * 2) + 1] = uv.Y;
        }

        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            gpu.Indices[i] = mesh.Indices[i];
        }

        Raylib.UploadMesh(ref gpu, false);
        _meshes.Add(mesh.Id, gpu);
        return gpu;
    }

    private RMaterial MaterialFor(Material material)
    {
        if (!_materials.TryGetValue(material.Id, out var gpu))
        {
            gpu = Raylib.LoadMaterialDefault();
            gpu.Shader = _shader;
            _materials.Add(material.Id, gpu);
        }

        var (r, g, b, a) = material.Color.ToBytes();
        gpu.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color(r, g, b, a);
        gpu.Maps[(int)MaterialMapIndex.Diffuse].Texture = material.Texture is { } texture ? TextureFor(texture) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return gpu;
    }

    private Texture2D TextureFor(Texture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var uploaded))
        {
            return uploaded;
        }

        var bytes = (byte*)Raylib.MemAlloc((uint)(texture.Pixels.Length * 4));
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            var (r, g, b, a) = texture.Pixels[i].ToBytes();
            bytes[(i * 4) + 0] = r;
            bytes[(i * 4) + 1] = g;
            bytes[(i * 4) + 2] = b;
            bytes[(i * 4) + 3] = a;
        }

        var image = new Image { Data = bytes, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        uploaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        _textures.Add(texture.Id, uploaded);
        return uploaded;
    }
}
