/*
 * Gives the panel and reader tests a known object to read, edit and call. The tests spell out its
 * names, categories, member order and failure message, so a change here must be matched there.
 * Cooked is the trace that the cooking methods leave.
 */
using System.ComponentModel;

namespace Pilvex.Sdks.Tests.DebugPanel;

/// <summary>An options object with one member of every kind the panel shows, and a few it must leave out.</summary>
public sealed class SampleOptions
{
    public enum Flavour
    {
        Salt,
        Pepper,
        Chili,
    }

    [Category("Kitchen")]
    [DisplayName("Flavour")]
    public Flavour Spice { get; set; }

    [Category("Kitchen")]
    public string? Note { get; set; }

    [Category("Kitchen")]
    public int Count { get; set; }

    [Category("Kitchen")]
    public bool Loud { get; set; }

    [Category("Kitchen")]
    public string Fixed => "fixed";

    public int Cooked { get; private set; }

    [Category("Kitchen")]
    [DisplayName("Cook it")]
    public void Cook() => Cooked++;

    public void Fail() => throw new InvalidOperationException("the stove is cold");

    /// <summary>
    /// Would set Cooked to -1, so a call made by mistake could not pass for cooking.
    /// </summary>
    [Browsable(false)]
    public void Hidden() => Cooked = -1;

    /// <summary>
    /// Takes a parameter, which is what keeps it off the panel.
    /// </summary>
    public void Season(int times) => Cooked += times;

    public static void Shared()
    {
    }

    public override string ToString() => $"sample cooked {Cooked} times";
}
