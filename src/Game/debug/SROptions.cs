/// <summary>
/// The options the debug panel shows testers: public properties become fields and public parameterless
/// methods buttons, grouped by <see cref="System.ComponentModel.CategoryAttribute"/>. One shared instance.
/// </summary>
public sealed partial class SROptions
{
    private static SROptions? s_current;

    private SROptions()
    {
    }

    /// <summary>The shared instance, made on first use.</summary>
    public static SROptions Current => s_current ??= new SROptions();
}
