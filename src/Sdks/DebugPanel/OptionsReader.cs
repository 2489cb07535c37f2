using System.ComponentModel;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pilvex.Sdks.DebugPanel;

/// <summary>
/// Finds what the panel shows of any options object: its public instance properties and its public
/// parameterless methods, grouped by <see cref="CategoryAttribute"/> and named by
/// <see cref="DisplayNameAttribute"/> (the member's own name without one). Members marked
/// <c>[Browsable(false)]</c>, those every object has (and their overrides) and compiler-made ones are left out.
/// </summary>
public static class OptionsReader
{
    public const string DefaultCategory = "Default";

    public static IReadOnlyList<OptionCategory> Read(object options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var type = options.GetType();
        var members = new List<OptionMember>();
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken))
        {
            if (property.GetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0 && Shown(property))
            {
                members.Add(OptionMember.ForProperty(options, property, CategoryOf(property), NameOf(property)));
            }
        }

        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance).OrderBy(m => m.MetadataToken))
        {
            if (!method.IsSpecialName && !method.IsGenericMethodDefinition && method.GetParameters().Length == 0
                && method.GetBaseDefinition().DeclaringType != typeof(object)
                && method.GetCustomAttribute<CompilerGeneratedAttribute>() is null && Shown(method))
            {
                members.Add(OptionMember.ForMethod(options, method, CategoryOf(method), NameOf(method)));
            }
        }

        // Categories in the order they first appear; inside each, values before actions.
        return [.. members.GroupBy(m => m.Category).Select(g => new OptionCategory(g.Key, [.. g.OrderBy(m => m.Kind == OptionKind.Action)]))];
    }

    private static bool Shown(MemberInfo member) => member.GetCustomAttribute<BrowsableAttribute>()?.Browsable ?? true;

    private static string CategoryOf(MemberInfo member) =>
        member.GetCustomAttribute<CategoryAttribute>()?.Category is { Length: > 0 } category ? category : DefaultCategory;

    private static string NameOf(MemberInfo member) =>
        member.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName is { Length: > 0 } name ? name : member.Name;
}
