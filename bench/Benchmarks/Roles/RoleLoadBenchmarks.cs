using BenchmarkDotNet.Attributes;
using ContentBuilder;
using Engine;
using SharpGLTF.Schema2;

namespace Benchmarks.Roles;

/// <summary>
/// One generated role (Aki) from its bundle's bytes to a live, drawable copy in the scene (bundle opened, model
/// imported with its manifest, instantiated), against a bare SharpGLTF parse of the same model file.
/// </summary>
[MemoryDiagnoser]
public class RoleLoadBenchmarks
{
    private HeadlessHost host = null!;
    private byte[] glb = Array.Empty<byte>();
    private byte[] bundle = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        glb = new RoleModelBuilder(SampleRoles.Aki).Build().Glb;
        bundle = RoleContent.BuildBundle(SampleRoles.Aki, cipherKey: null);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int BareSharpGltfParse() => ModelRoot.ParseGLB(glb).LogicalNodes.Count;

    [Benchmark]
    public int BundleToDrawableRole()
    {
        var loaded = AssetBundle.LoadFromMemory(bundle)!;
        var model = (Template)loaded.MainAsset!;
        var role = model.Instantiate();
        int renderers = role.GetComponentsInChildren<SkinnedMeshRenderer>().Length;
        EngineObject.DestroyImmediate(role);
        loaded.Unload(true);
        return renderers;
    }
}
