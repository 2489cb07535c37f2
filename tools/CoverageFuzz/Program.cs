using Pilvex.Tools.CoverageFuzz;
using SharpFuzz;

// Coverage-guided fuzzing of the save reader and the formula evaluator with afl-fuzz; tools/fuzz-afl.sh drives it.
// Usage: CoverageFuzz save|formula                    one afl-fuzz target (its cases come from afl's shared memory)
//        CoverageFuzz seeds DIR                       writes the seed corpora DIR/save and DIR/formula
//        CoverageFuzz replay save|formula PATH...     reruns cases (files or folders of them) in-process
const string Usage = "Usage: CoverageFuzz save|formula | seeds DIR | replay save|formula PATH...";
switch (args)
{
    case [var name] when FuzzTarget.Find(name) is { } target:
        // Out of process, so that a stack overflow or a crash of the runtime is reported as a crash, not lost.
        Fuzzer.OutOfProcess.Run(stream => target.Run(ReadAll(stream)));
        return 0;
    case ["seeds", var folder]:
        SeedCorpus.Write(folder);
        return 0;
    case ["replay", var name, .. var paths] when FuzzTarget.Find(name) is { } target && paths.Length > 0:
        return new Replay(target, TimeSpan.FromSeconds(1)).Run(paths) == 0 ? 0 : 1;
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}

static byte[] ReadAll(Stream stream)
{
    using var copy = new MemoryStream();
    stream.CopyTo(copy);
    return copy.ToArray();
}
