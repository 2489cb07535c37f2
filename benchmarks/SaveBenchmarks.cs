using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Core.DataStorage;

namespace Pilvex.Benchmarks;

/// <summary>
/// The save file's write and read against .NET's own serializer on the same graph, and the main thread's
/// share of a save request (rebuilding the storage and taking the snapshot the worker serialises).
/// Goals: at most a fifth of its write time, no more than its read time, and under 50 µs per request.
/// Each category has its own baseline, so the ratios compare a write with a write and a read with a read.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmarks
{
    /// <summary>
    /// .NET keeps its serializer off unless the process opts in. The benchmark project's own runtime
    /// settings do not reach the separate process each benchmark runs in, so the switch is set here.
    /// </summary>
    private const string SerializerSwitch = "System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization";

#pragma warning disable SYSLIB0011
    private BinaryFormatter _formatter = null!;
    private object _mirror = null!;
    private DataStorage _storage = null!;
    private DataSaveSystem _system = null!;
    private byte[] _theirs = null!;
    private byte[] _ours = null!;

    [GlobalSetup]
    public void Setup()
    {
        AppContext.SetSwitch(SerializerSwitch, true);
        _formatter = new BinaryFormatter();
        _mirror = SaveBenchmarkGraph.Mirror();
        _storage = SaveBenchmarkGraph.Storage();
        using var buffer = new MemoryStream();
        _formatter.Serialize(buffer, _mirror);
        _theirs = buffer.ToArray();
        _ours = BinarySerializer.Serialize(_storage);
        _system = new DataSaveSystem(Path.Combine(Path.GetTempPath(), "pilvex-bench-unused"));
        foreach (var container in _storage.containers)
        {
            _system.AddSaveContainer((IDataSaveContainer)container);
        }
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public long WriteWithDotNet()
    {
        var buffer = new MemoryStream();
        _formatter.Serialize(buffer, _mirror);
        return buffer.Length;
    }

    [Benchmark]
    [BenchmarkCategory("Write")]
    public int WriteOurs() => BinarySerializer.Serialize(_storage).Length;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public object ReadWithDotNet() => _formatter.Deserialize(new MemoryStream(_theirs));
#pragma warning restore SYSLIB0011

    [Benchmark]
    [BenchmarkCategory("Read")]
    public object ReadOurs() => BinarySerializer.Deserialize(new MemoryStream(_ours));

    /// <summary>The safe decoder alone, without mapping: the floor under <see cref="ReadOurs"/>.</summary>
    [Benchmark]
    [BenchmarkCategory("Read")]
    public object DecodeOnly() => System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(_ours));

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Request")]
    public object MainThreadShareOfARequest()
    {
        _system.UpdateStorage();
        return SaveSnapshot.Take(_storage);
    }
}
