namespace Hoist.Desktop.Rendering;

/// <summary>What the scene renderer sent to the GPU in one frame: instanced draw calls, instances and triangles.</summary>
internal record struct DrawCounts(int DrawCalls, int Instances, long Triangles)
{
    public void Add(int instances, int trianglesEach)
    {
        DrawCalls++;
        Instances += instances;
        Triangles += (long)instances * trianglesEach;
    }
}
