namespace Engine.RaylibBackend;

/// <summary>
/// Running counts of the drawing's one-off work: meshes uploaded, merged buffers made, and first draws in a GL state
/// the process had not drawn in before (a software GL compiles its shader variants on such a draw). The benchmarks
/// read them around a frame to tell what a long frame's drawing did.
/// </summary>
public static class DrawWork
{
    private static long _meshUploads, _uploadedVertices, _mergedBuffers, _mergedVertices, _newStates;

    public static long MeshUploads => Volatile.Read(ref _meshUploads);
    public static long UploadedVertices => Volatile.Read(ref _uploadedVertices);
    public static long MergedBuffers => Volatile.Read(ref _mergedBuffers);
    public static long MergedVertices => Volatile.Read(ref _mergedVertices);
    public static long NewStates => Volatile.Read(ref _newStates);

    internal static void Uploaded(int vertices)
    {
        Interlocked.Increment(ref _meshUploads);
        Interlocked.Add(ref _uploadedVertices, vertices);
    }

    internal static void MergedMade(int vertices)
    {
        Interlocked.Increment(ref _mergedBuffers);
        Interlocked.Add(ref _mergedVertices, vertices);
    }

    internal static void NewState() => Interlocked.Increment(ref _newStates);
}
