using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Sends meshes to the GPU: one pose with its own matrices, many poses in one instanced call through a
/// pose buffer kept from frame to frame. Within a pass the program, textures and vertex array stay bound
/// and only what differs is sent again (a rebind after an unbind makes the driver check all its state
/// again); <see cref="End"/> leaves the state the library's own drawing expects. Counts draw calls and triangles.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int ColourAttribute = 3;
    private uint poseBuffer;
    private int poseCapacity;
    private Vector4 tint = Vector4.One, tintBytes = Vector4.One;
    private uint albedo;
    private uint shadowMap;
    private Matrix4x4 view = Matrix4x4.Identity, projection = Matrix4x4.Identity;

    // What is bound now; 0 is nothing.
    private uint program, vertexArray, texture0, texture1;
    private int unit;
    private bool open, whiteColours;
    private Vector4 sentColour = new(float.NaN);

    public int DrawCalls;
    public long Triangles;

    /// <summary>The GPU's view and projection in one (row vectors), for instanced draws.</summary>
    public Matrix4x4 ViewProjection = Matrix4x4.Identity;

    public void ResetCounts()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>The camera for the draws that follow (GPU space, row vectors); the library's batch drawing gets it too.</summary>
    public void SetCamera(in Matrix4x4 gpuView, in Matrix4x4 gpuProjection)
    {
        view = Matrix4x4.Transpose(gpuView);
        projection = Matrix4x4.Transpose(gpuProjection);
        ViewProjection = gpuView * gpuProjection;
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>The surface's texture and colour for the draws that follow.</summary>
    public void SetSurface(RlTexture texture, Color color)
    {
        albedo = texture.Id;
        tint = new Vector4(color.r, color.g, color.b, color.a);
        // Single draws take the colour in bytes, as the library's mesh draw always did.
        tintBytes = new Vector4(GpuColor.Byte(color.r) / 255f, GpuColor.Byte(color.g) / 255f, GpuColor.Byte(color.b) / 255f, GpuColor.Byte(color.a) / 255f);
    }

    /// <summary>The depth texture the shadowed programs read (their second texture slot).</summary>
    public void SetShadowMap(uint texture) => shadowMap = texture;

    /// <summary>Binds a program unless it is bound already; uniforms set after this land in it.</summary>
    public void Use(uint id)
    {
        open = true;
        if (program == id) return;
        Rlgl.EnableShader(id);
        program = id;
        sentColour = new Vector4(float.NaN);
    }

    /// <summary>Draws the first <paramref name="count"/> poses (GPU space, row vectors) of a mesh with a program.</summary>
    public void Draw(RlMesh mesh, RlShader shader, int poseAttribute, Matrix4x4[] poses, int count)
    {
        if (count <= 0) return;
        Triangles += (long)mesh.TriangleCount * count;
        var single = count == 1 || poseAttribute < 0;
        var locs = Prepare(mesh, shader, single);
        if (single)
        {
            for (var i = 0; i < count; i++) DrawOne(mesh, locs, poses[i]);
            DrawCalls += count;
            return;
        }
        DrawInstanced(mesh, locs, (uint)poseAttribute, poses, count);
        DrawCalls++;
    }

    private nint[] runOffsets = new nint[16];

    /// <summary>
    /// Draws runs of an indexed mesh's triangles (the runs' first indices and index counts) with one pose
    /// in one call: a packed mesh's members that are in view (a pack is always uploaded with indices).
    /// </summary>
    public void DrawRuns(RlMesh mesh, RlShader shader, in Matrix4x4 pose, PackRuns runs)
    {
        var n = runs.Length;
        if (n <= 0) return;
        var locs = Prepare(mesh, shader, single: true);
        SetPose(locs, pose);
        if (runOffsets.Length < n) runOffsets = new nint[Math.Max(n, runOffsets.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            runOffsets[i] = runs.First[i] * sizeof(ushort);
            Triangles += runs.Count[i] / 3;
        }
        fixed (int* c = runs.Count)
        fixed (nint* o = runOffsets)
        {
            if (Gl.MultiDrawTriangles(c, (void**)o, n))
            {
                DrawCalls++;
                return;
            }
        }
        for (var i = 0; i < n; i++) Rlgl.DrawVertexArrayElements(runs.First[i], runs.Count[i], null);
        DrawCalls += n;
    }

    /// <summary>Binds what a draw of the mesh with the program needs that is not bound yet; returns the program's locations.</summary>
    private int* Prepare(RlMesh mesh, RlShader shader, bool single)
    {
        Use(shader.Id);
        var locs = shader.Locs;
        Colour(locs[(int)ShaderLocationIndex.ColorDiffuse], single ? tintBytes : tint);
        if (locs[(int)ShaderLocationIndex.MapAlbedo] >= 0) Bind(0, ref texture0, albedo);
        if (locs[(int)ShaderLocationIndex.MapMetalness] >= 0 && shadowMap != 0) Bind(1, ref texture1, shadowMap);
        if (vertexArray != mesh.VaoId)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            vertexArray = mesh.VaoId;
        }
        if (mesh.Colors == null && !whiteColours)
        {
            // A mesh without colours is white, as its upload made it; the value is the context's, so once a pass.
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(ColourAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
            whiteColours = true;
        }
        return locs;
    }

    /// <summary>Unbinds the vertex array, the textures and the program, leaving texture slot 0 active.</summary>
    public void End()
    {
        if (!open) return;
        if (vertexArray != 0) Rlgl.DisableVertexArray();
        if (texture1 != 0)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        if (texture0 != 0) Rlgl.DisableTexture();
        Rlgl.DisableShader();
        program = vertexArray = texture0 = texture1 = 0;
        unit = 0;
        open = whiteColours = false;
    }

    private void Colour(int loc, Vector4 colour)
    {
        if (loc < 0 || colour == sentColour) return;
        Rlgl.SetUniform(loc, &colour, (int)ShaderUniformDataType.Vec4, 1);
        sentColour = colour;
    }

    private void Bind(int slot, ref uint bound, uint id)
    {
        if (bound == id) return;
        if (unit != slot)
        {
            Rlgl.ActiveTextureSlot(slot);
            unit = slot;
        }
        Rlgl.EnableTexture(id);
        bound = id;
    }

    private void DrawOne(RlMesh mesh, int* locs, in Matrix4x4 pose)
    {
        SetPose(locs, pose);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    private void SetPose(int* locs, in Matrix4x4 pose)
    {
        // The library's arithmetic, so a pose lands on exactly the same pixels as its own mesh draw put it.
        var model = Matrix4x4.Transpose(pose);
        var modelLoc = locs[(int)ShaderLocationIndex.MatrixModel];
        if (modelLoc >= 0) Rlgl.SetUniformMatrix(modelLoc, model);
        var normalLoc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalLoc >= 0) Rlgl.SetUniformMatrix(normalLoc, Matrix4x4.Transpose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
    }

    private void DrawInstanced(RlMesh mesh, int* locs, uint pose, Matrix4x4[] poses, int count)
    {
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(ViewProjection));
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
        // The vertex array keeps its other draws' layout: the pose attributes go off again.
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttributeDivisor(pose + i, 0);
            Rlgl.DisableVertexAttribute(pose + i);
        }
        Rlgl.DisableVertexBuffer();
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
