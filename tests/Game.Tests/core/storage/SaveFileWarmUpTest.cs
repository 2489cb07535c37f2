using Core.DataStorage;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>The start-up warm-up runs unobserved: a value kind the writer or reader refuses would only lose its saving.</summary>
public sealed class SaveFileWarmUpTest
{
    [Fact]
    public async Task The_warm_up_save_is_written_and_read_back_without_a_fault() => await SaveFileWarmUp.Start();
}
