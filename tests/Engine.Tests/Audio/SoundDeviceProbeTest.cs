/*
 * Checks the decision whether opening a sound device is worth trying, and what happens when it is
 * not. The probe gets its view of the system through four lookup functions, so the test describes
 * a made-up machine instead of reading the real one. The second test hands such a reason to
 * AudioSystem.Choose and expects silence, one warning and no attempt to open.
 */
using Pilvex.Engine.Audio;

namespace Pilvex.Engine.Tests.Audio;

public sealed class SoundDeviceProbeTest
{
    /// <summary>
    /// The second value is "kind:value" and names the one thing the made-up machine has; the last
    /// says whether a device should be tried.
    /// </summary>
    [Theory]
    [InlineData("nothing at all", "", false)]
    [InlineData("the kernel lists no cards", "cards:--- no soundcards ---", false)]
    [InlineData("the kernel lists a card", "cards: 0 [PCH            ]: HDA-Intel - HDA Intel PCH", true)]
    [InlineData("a PulseAudio socket", "file:/run/user/1000/pulse/native", true)]
    [InlineData("a PipeWire socket", "file:/run/user/1000/pipewire-0", true)]
    [InlineData("a chosen ALSA configuration", "env:ALSA_CONFIG_PATH", true)]
    [InlineData("a remote PulseAudio server", "env:PULSE_SERVER", true)]
    [InlineData("the player's own ALSA configuration", "file:/home/player/.asoundrc", true)]
    [InlineData("sound device nodes", "folder:/dev/snd", true)]
    public void A_device_is_tried_only_where_one_may_exist(string what, string present, bool worthTrying)
    {
        // Set in every row, so these two alone must not count as a sign of sound.
        var environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = "/run/user/1000", ["HOME"] = "/home/player" };
        var files = new HashSet<string>();
        var folders = new HashSet<string>();
        string? cards = null;
        // Splits at the first colon only, so later colons in a card listing stay in the value.
        // Text without a colon becomes the kind with an empty value, and the empty string then
        // matches no case below.
        var (kind, value) = present.IndexOf(':') is var colon and >= 0 ? (present[..colon], present[(colon + 1)..]) : (present, "");
        switch (kind)
        {
            case "env": environment[value] = "set"; break;
            case "file": files.Add(value); break;
            case "folder": folders.Add(value); break;
            case "cards": cards = value; break;
        }

        var problem = SoundDeviceProbe.Problem(name => environment.GetValueOrDefault(name), files.Contains, folders.Contains, path => path == "/proc/asound/cards" ? cards : null);

        // Null means nothing speaks against trying; otherwise the result is the reason.
        Assert.True(worthTrying == (problem is null), $"{what}: got '{problem ?? "try the device"}'");
    }

    [Fact]
    public void A_device_ruled_out_beforehand_is_never_opened_and_warned_about_once_with_the_reason()
    {
        var warnings = new List<string>();
        var opened = 0;

        // The last argument gives the reason up front, so the opener must stay uncalled and the
        // warning must carry that text.
        var backend = AudioSystem.Choose(true, () => { opened++; return null; }, warnings.Add, () => "no sound card and no sound server were found");

        Assert.IsType<SilentAudioBackend>(backend);
        Assert.Equal(0, opened);
        Assert.Contains("no sound card and no sound server were found", Assert.Single(warnings));
    }
}
