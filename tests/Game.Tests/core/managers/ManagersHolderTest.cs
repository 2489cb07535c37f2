/*
 * Pins down how ManagersHolder stores and finds managers, using a small family of empty services:
 * an interface, a base class, a class derived from it and an unrelated one. The registry is
 * static, so the test class clears it before and after each test, and a new host must also begin
 * with it empty.
 */
using Core.Managers;

namespace Pilvex.Game.Tests.core.managers;

internal interface ITestService : IManager
{
}

/// <summary>
/// Left unsealed so that DerivedService can extend it; a lookup by this class must still miss a
/// registered DerivedService.
/// </summary>
internal class BaseService : ITestService
{
}

internal sealed class DerivedService : BaseService
{
}

internal sealed class OtherService : IManager
{
}

/// <summary>The registry keys managers by their exact class; the last registration wins.</summary>
public sealed class ManagersHolderTest : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one and removes managers
    /// left by tests elsewhere.
    /// </summary>
    public ManagersHolderTest() => ManagersHolder.Clear();

    public void Dispose() => ManagersHolder.Clear();

    [Fact]
    public void A_new_host_starts_with_no_managers()
    {
        using (var first = new GameTestHost())
        {
            ManagersHolder.AddManager(new OtherService());
            Assert.NotNull(ManagersHolder.FindManager<OtherService>());
        }

        using var second = new GameTestHost();
        // FindManager answers null for a missing class, where GetManager throws.
        Assert.Null(ManagersHolder.FindManager<OtherService>());
    }

    [Fact]
    public void A_second_registration_of_a_class_replaces_the_first()
    {
        var first = new OtherService();
        var second = new OtherService();

        ManagersHolder.AddManager(first);
        ManagersHolder.AddManager(second);

        Assert.Same(second, ManagersHolder.GetManager<OtherService>());
    }

    /// <summary>
    /// The lookups are delegates, so they run only inside the test, after DerivedService has been
    /// registered.
    /// </summary>
    public static TheoryData<string, Action> MissingLookups => new()
    {
        { "interface of a registered class", () => ManagersHolder.GetManager<ITestService>() },
        { "base class of a registered class", () => ManagersHolder.GetManager<BaseService>() },
        { "class never registered", () => ManagersHolder.GetManager<OtherService>() },
        { "out form", () => ManagersHolder.GetManager(out OtherService _) },
    };

    [Theory]
    [MemberData(nameof(MissingLookups))]
    public void A_lookup_of_anything_but_the_exact_class_fails_with_the_dictionary_message(string what, Action lookup)
    {
        ManagersHolder.AddManager(new DerivedService());

        var failure = Assert.Throws<KeyNotFoundException>(lookup);

        Assert.True(failure.Message == "The given key was not present in the dictionary.", $"{what}: message was '{failure.Message}'");
    }

    [Fact]
    public void Removing_with_another_object_of_the_same_class_removes_the_registered_one()
    {
        ManagersHolder.AddManager(new OtherService());
        ManagersHolder.AddManager(new DerivedService());

        // The argument only supplies the class: this instance was never registered, yet the
        // registered one goes.
        ManagersHolder.RemoveManager(new OtherService());

        Assert.Throws<KeyNotFoundException>(() => ManagersHolder.GetManager<OtherService>());
        Assert.NotNull(ManagersHolder.GetManager<DerivedService>());
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so an argument check throwing ArgumentNullException
    /// would fail this.
    /// </summary>
    [Fact]
    public void Registering_nothing_is_a_null_reference_failure() =>
        Assert.Throws<NullReferenceException>(() => ManagersHolder.AddManager(null!));
}
