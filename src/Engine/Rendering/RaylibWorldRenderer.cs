using System.Numerics;
using Pilvex.Engine.Platform;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// The GPU side of the world: uploads meshes and textures on first use and draws each batch as one
/// instanced call from a per-batch instance buffer that lives across frames (making and deleting a
/// buffer per call, as raylib's own instanced draw does, stalls the software renderer).
/// Window host only: nothing here may run without a GL context.
/// </summary>
internal sealed unsafe class RaylibWorldRenderer : IDisposable
{
    /// <summary>Meshes, textures and buffers not drawn for this many frames are freed (they upload again if they come back).</summary>
    public const int UnusedFrames = 600;

    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlFloat = 0x1406;
    private const int UniformVec3 = 2;
    private const int UniformInt = 4;
    private static readonly int InstanceStride = sizeof(RenderBatch.Instance);

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    private readonly Dictionary<int, (RMesh Mesh, int LastUsed)> _meshes = [];
    private readonly Dictionary<int, (Texture2D Texture, int LastUsed)> _textures = [];
    private readonly List<int> _unused = [];
    private int _frame;
    private readonly Dictionary<RenderBatch, (uint Buffer, int Capacity)> _instanceBuffers = [];
    private readonly StaticLayer _staticLayer = new();
    private readonly bool _useStaticLayer = !StaticLayer.SwitchedOff;
    private readonly StaticLayerSignature _staticSignature = new();
    private readonly Shader _shader;
    private readonly int _viewProjectionLoc;
    private readonly int _textureLoc;
    private readonly int _texturedLoc;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _skyAmbientLoc;
    private readonly int _groundAmbientLoc;
    private readonly int _transformAttrib;
    private readonly int _colorAttrib;

    public RaylibWorldRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(_shader))
        {
            Debug.LogError("The world shader did not compile; the 3D world will not be drawn.");
        }

        _viewProjectionLoc = Raylib.GetShaderLocation(_shader, "viewProjection");
        _textureLoc = Raylib.GetShaderLocation(_shader, "texture0");
        _texturedLoc = Raylib.GetShaderLocation(_shader, "textured");
        _lightDirectionLoc = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _skyAmbientLoc = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbientLoc = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _transformAttrib = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _colorAttrib = Raylib.GetShaderLocationAttrib(_shader, "instanceColor");
    }

    /// <summary>
    /// Fills the whole screen: the static batches come from the cached layer (drawn again only when what
    /// decides its pixels changed), the others are drawn over it every frame. Without static batches, or
    /// where the layer cannot be made, the screen is cleared to <paramref name="background"/> and
    /// everything drawn. Returns the number of draw calls.
    /// </summary>
    public int Draw(Camera camera, Light? light, IReadOnlyList<RenderBatch> staticBatches, IReadOnlyList<RenderBatch> batches, Color background, Vector2 shake = default)
    {
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        _frame++;

        // A shake moves the whole picture by whole pixels, so the cached layer is only copied shifted.
        var shift = (X: (int)MathF.Round(shake.X), Y: (int)MathF.Round(shake.Y));
        var shaken = shift == (0, 0) ? viewProjection : viewProjection * Matrix4x4.CreateTranslation(2f * shift.X / width, 2f * shift.Y / height, 0f);

        // Whatever 2D drawing raylib has batched so far goes first.
        Rlgl.DrawRenderBatchActive();
        if (staticBatches.Count == 0 || !_useStaticLayer || !_staticLayer.Ensure(width, height, out var remade))
        {
            return DrawWhole(shaken, light, staticBatches, batches, background);
        }

        var calls = 0;
        if (_staticSignature.Update(viewProjection, light, background, width, height, staticBatches) || remade)
        {
            _staticLayer.BeginLayer(background);
            calls += Draw(viewProjection, light, staticBatches);
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            // Not drawn, but still shown: their meshes and textures must stay uploaded.
            foreach (var batch in staticBatches)
            {
                MeshFor(batch.Mesh);
                if (batch.Texture is { } texture)
                {
                    TextureFor(texture);
                }
            }
        }

        if (!_staticLayer.BeginFrame(ScreenArea.Covering(batches, shaken, width, height), shift.X, shift.Y, background))
        {
            _staticSignature.Reset();
            return DrawWhole(shaken, light, staticBatches, batches, background);
        }

        return calls + Draw(shaken, light, batches);
    }

    /// <summary>The frame without the cached layer: the screen cleared, then every batch drawn.</summary>
    private int DrawWhole(in Matrix4x4 viewProjection, Light? light, IReadOnlyList<RenderBatch> staticBatches, IReadOnlyList<RenderBatch> batches, Color background)
    {
        Raylib.ClearBackground(RaylibPainter.ToRay(background));
        return Draw(viewProjection, light, staticBatches) + Draw(viewProjection, light, batches);
    }

    /// <summary>Makes the software renderer compile, in a frame before the world shows, what the cached layer's first copy of colour or depth needs.</summary>
    public void WarmUpLayerCopy(Color clear, bool depth)
    {
        if (_useStaticLayer)
        {
            StaticLayer.WarmUpCopy(clear, depth);
        }
    }

    /// <summary>Draws the batches into a new picture of their own instead of the screen.</summary>
    public PixelImage DrawToImage(Matrix4x4 viewProjection, IReadOnlyList<RenderBatch> batches, int width, int height, Color background)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            _frame++;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RaylibPainter.ToRay(background));
            Draw(viewProjection, null, batches);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render textures come back bottom row first.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var picture = new PixelImage(width, height);
                new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(picture.Pixels);
                picture.MarkChanged();
                return picture;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private int Draw(Matrix4x4 viewProjection, Light? light, IReadOnlyList<RenderBatch> batches)
    {
        if (!Raylib.IsShaderValid(_shader) || _transformAttrib < 0 || _colorAttrib < 0)
        {
            return 0;
        }

        if (batches.Count == 0)
        {
            return 0;
        }

        // Whatever 2D drawing raylib has batched so far goes first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);

        // raylib's uniform upload expects its own (transposed) layout.
        Rlgl.SetUniformMatrix(_viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        SetLight(light);
        var slot = 0;
        Rlgl.SetUniform(_textureLoc, &slot, UniformInt, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // The view mirrors Z, which turns counter-clockwise faces clockwise on screen.
        Rlgl.SetCullFace(CullFront);
        // Opaque batches come first and need no blending: on a software renderer blending reads back
        // every pixel it writes. It is switched on again for the see-through ones and left on for the UI.
        Rlgl.DisableColorBlend();
        var blending = false;
        var calls = 0;
        foreach (var batch in batches)
        {
            if (batch.Count == 0)
            {
                continue;
            }

            if (batch.Transparent != blending)
            {
                blending = batch.Transparent;
                if (blending)
                {
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.DisableColorBlend();
                }
            }

            if (!batch.WritesDepth)
            {
                Rlgl.DisableDepthMask();
            }

            var mesh = MeshFor(batch.Mesh);
            var textured = batch.Texture is null ? 0 : 1;
            Rlgl.SetUniform(_texturedLoc, &textured, UniformInt, 1);
            Rlgl.EnableTexture(batch.Texture is { } texture ? TextureFor(texture).Id : Rlgl.GetTextureIdDefault());
            Rlgl.EnableVertexArray(mesh.VaoId);
            BindInstances(batch);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, batch.Count);
            Rlgl.DisableVertexArray();
            if (!batch.WritesDepth)
            {
                Rlgl.EnableDepthMask();
            }

            calls++;
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.DisableShader();
        return calls;
    }

    public void Dispose()
    {
        foreach (var (buffer, _) in _instanceBuffers.Values)
        {
            Rlgl.UnloadVertexBuffer(buffer);
        }

        foreach (var (mesh, _) in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var (texture, _) in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _instanceBuffers.Clear();
        _meshes.Clear();
        _textures.Clear();
        _staticLayer.Dispose();
        Raylib.UnloadShader(_shader);
    }

    /// <summary>Frees the instance buffer of a batch that is no longer drawn.</summary>
    public void Forget(RenderBatch batch)
    {
        if (_instanceBuffers.Remove(batch, out var entry))
        {
            Rlgl.UnloadVertexBuffer(entry.Buffer);
        }
    }

    /// <summary>Frees the meshes and textures that no draw has used for <see cref="UnusedFrames"/> frames.</summary>
    public void ForgetUnused()
    {
        _unused.Clear();
        foreach (var (id, entry) in _meshes)
        {
            if (_frame - entry.LastUsed >= UnusedFrames)
            {
                _unused.Add(id);
            }
        }

        foreach (var id in _unused)
        {
            Raylib.UnloadMesh(_meshes[id].Mesh);
            _meshes.Remove(id);
        }

        _unused.Clear();
        foreach (var (id, entry) in _textures)
        {
            if (_frame - entry.LastUsed >= UnusedFrames)
            {
                _unused.Add(id);
            }
        }

        foreach (var id in _unused)
        {
            Raylib.UnloadTexture(_textures[id].Texture);
            _textures.Remove(id);
        }
    }

    private void BindInstances(RenderBatch batch)
    {
        var instances = batch.Instances;
        var bytes = instances.Length * InstanceStride;
        if (!_instanceBuffers.TryGetValue(batch, out var entry) || entry.Capacity < instances.Length)
        {
            if (entry.Buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(entry.Buffer);
            }

            // Room to grow, so a few more pieces do not mean a new buffer every frame.
            var capacity = Math.Max(16, instances.Length * 2);
            entry = (Rlgl.LoadVertexBuffer(null, capacity * InstanceStride, true), capacity);
            _instanceBuffers[batch] = entry;
        }

        Rlgl.EnableVertexBuffer(entry.Buffer);
        fixed (RenderBatch.Instance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(entry.Buffer, data, bytes, 0);
        }

        for (var column = 0; column < 4; column++)
        {
            var location = (uint)(_transformAttrib + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceStride, column * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.SetVertexAttribute((uint)_colorAttrib, 4, GlFloat, false, InstanceStride, 64);
        Rlgl.EnableVertexAttribute((uint)_colorAttrib);
        Rlgl.SetVertexAttributeDivisor((uint)_colorAttrib, 1);
    }

    private void SetLight(Light? light)
    {
        var direction = light is null ? DefaultLightDirection : Vector3.Normalize(light.Transform.Forward);
        var color = light is null ? new Vector3(0.85f) : new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
        var sky = light is null ? new Vector3(0.42f, 0.42f, 0.48f) : new Vector3(light.ambient.R, light.ambient.G, light.ambient.B);
        var ground = light is null ? new Vector3(0.22f, 0.2f, 0.2f) : new Vector3(light.groundAmbient.R, light.groundAmbient.G, light.groundAmbient.B);
        Rlgl.SetUniform(_lightDirectionLoc, &direction, UniformVec3, 1);
        Rlgl.SetUniform(_lightColorLoc, &color, UniformVec3, 1);
        Rlgl.SetUniform(_skyAmbientLoc, &sky, UniformVec3, 1);
        Rlgl.SetUniform(_groundAmbientLoc, &ground, UniformVec3, 1);
    }

    private RMesh MeshFor(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var known))
        {
            _meshes[mesh.Id] = (known.Mesh, _frame);
            return known.Mesh;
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
        _meshes.Add(mesh.Id, (gpu, _frame));
        return gpu;
    }

    private Texture2D TextureFor(Texture texture)
    {
        if (_textures.TryGetValue(texture.Id, out var known))
        {
            _textures[texture.Id] = (known.Texture, _frame);
            return known.Texture;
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
        var uploaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        _textures.Add(texture.Id, (uploaded, _frame));
        return uploaded;
    }
}
