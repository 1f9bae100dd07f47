using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Sends meshes to the GPU: one pose with the library's mesh draw, many poses in one instanced call
/// through a pose buffer kept from frame to frame. Counts draw calls and triangles.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    private const int GlFloat = 0x1406;
    private RlMaterial material;
    private uint poseBuffer;
    private int poseCapacity;
    private Vector4 tint = Vector4.One;
    private RlTexture albedo;
    private uint shadowMap;

    public int DrawCalls;
    public long Triangles;

    /// <summary>The GPU's view and projection in one (row vectors), for instanced draws.</summary>
    public Matrix4x4 ViewProjection = Matrix4x4.Identity;

    public void Init() => material = Raylib_cs.Raylib.LoadMaterialDefault();

    public void ResetCounts()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>The surface's texture and colour for the draws that follow.</summary>
    public void SetSurface(RlTexture texture, Color color)
    {
        albedo = texture;
        tint = new Vector4(color.r, color.g, color.b, color.a);
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = GpuColor.Of(color);
    }

    /// <summary>The depth texture the shadowed programs read (their second texture slot).</summary>
    public void SetShadowMap(uint texture, int size)
    {
        shadowMap = texture;
        material.Maps[1].Texture = new RlTexture { Id = texture, Width = size, Height = size, Mipmaps = 1 };
    }

    /// <summary>Draws the first <paramref name="count"/> poses (GPU space, row vectors) of a mesh with a program.</summary>
    public void Draw(RlMesh mesh, RlShader shader, int poseAttribute, Matrix4x4[] poses, int count)
    {
        if (count <= 0) return;
        Triangles += (long)mesh.TriangleCount * count;
        if (count == 1 || poseAttribute < 0)
        {
            material.Shader = shader;
            for (var i = 0; i < count; i++) Raylib_cs.Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(poses[i]));
            DrawCalls += count;
            return;
        }
        DrawInstanced(mesh, shader, (uint)poseAttribute, poses, count);
        DrawCalls++;
    }

    private void DrawInstanced(RlMesh mesh, RlShader shader, uint pose, Matrix4x4[] poses, int count)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(ViewProjection));
        var colour = tint;
        var diffuse = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (diffuse >= 0) Rlgl.SetUniform(diffuse, &colour, (int)ShaderUniformDataType.Vec4, 1);
        BindTexture(shader, ShaderLocationIndex.MapAlbedo, 0, albedo.Id);
        if (shadowMap != 0) BindTexture(shader, ShaderLocationIndex.MapMetalness, 1, shadowMap);

        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Colors == null)
        {
            // A mesh without colours is white, as the library's own draw makes it.
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        UploadPoses(poses, count);
        Rlgl.EnableVertexBuffer(poseBuffer);
        // A 4×4 pose is four vec4 attributes, one column each; stored rows are the GPU's columns.
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(pose + i);
            Rlgl.SetVertexAttribute(pose + i, 4, GlFloat, false, sizeof(Matrix4x4), (int)(i * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(pose + i, 1);
        }
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttributeDivisor(pose + i, 0);
            Rlgl.DisableVertexAttribute(pose + i);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static void BindTexture(RlShader shader, ShaderLocationIndex slot, int unit, uint id)
    {
        var loc = shader.Locs[(int)slot];
        if (loc < 0) return;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(id);
        Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    private void UploadPoses(Matrix4x4[] poses, int count)
    {
        var bytes = count * sizeof(Matrix4x4);
        fixed (Matrix4x4* p = poses)
        {
            if (count > poseCapacity)
            {
                if (poseBuffer != 0) Rlgl.UnloadVertexBuffer(poseBuffer);
                poseCapacity = Math.Max(count, poseCapacity * 2);
                poseBuffer = Rlgl.LoadVertexBuffer(null, poseCapacity * sizeof(Matrix4x4), true);
            }
            Rlgl.UpdateVertexBuffer(poseBuffer, p, bytes, 0);
        }
    }

    public void Dispose()
    {
        if (poseBuffer != 0) Rlgl.UnloadVertexBuffer(poseBuffer);
        poseBuffer = 0;
    }
}
