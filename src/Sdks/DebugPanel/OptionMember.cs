using System.Globalization;
using System.Reflection;

namespace Pilvex.Sdks.DebugPanel;

/// <summary>One property or method of an options object as the panel shows it, with reads, writes and calls on that object.</summary>
public sealed class OptionMember
{
    /// <summary>
    /// Matched by exact type: int? or uint is not found here, so ForProperty makes such a property
    /// read-only. A type added here also needs a kind that WriteText can parse.
    /// </summary>
    private static readonly Dictionary<Type, OptionKind> KindsByType = new()
    {
        [typeof(string)] = OptionKind.Text,
        [typeof(bool)] = OptionKind.Switch,
        [typeof(int)] = OptionKind.WholeNumber,
        [typeof(long)] = OptionKind.WholeNumber,
        [typeof(short)] = OptionKind.WholeNumber,
        [typeof(byte)] = OptionKind.WholeNumber,
        [typeof(float)] = OptionKind.DecimalNumber,
        [typeof(double)] = OptionKind.DecimalNumber,
        [typeof(decimal)] = OptionKind.DecimalNumber,
    };

    private readonly object _options;
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;

    /// <summary>
    /// Exactly one of property and method is non-null, which both factories ensure; Name relies on
    /// it.
    /// </summary>
    private OptionMember(object options, string category, string displayName, OptionKind kind, PropertyInfo? property, MethodInfo? method)
    {
        _options = options;
        Category = category;
        DisplayName = displayName;
        Kind = kind;
        _property = property;
        _method = method;
    }

    public string Category { get; }

    public string DisplayName { get; }

    public OptionKind Kind { get; }

    /// <summary>What the panel asks before running this action (<see cref="ConfirmAttribute"/>); null to run it at once.</summary>
    public string? Confirmation => _method?.GetCustomAttribute<ConfirmAttribute>()?.Question;

    /// <summary>The property's or method's own name.</summary>
    public string Name => _property?.Name ?? _method!.Name;

    /// <summary>The property's type; null for an action.</summary>
    public Type? ValueType => _property?.PropertyType;

    /// <summary>The names of a choice's values, in declaration order.</summary>
    public IReadOnlyList<string> Choices => Kind == OptionKind.Choice ? Enum.GetNames(ValueType!) : [];

    /// <summary>
    /// Null means either an action or a property that currently holds null.
    /// </summary>
    public object? Read() => _property?.GetValue(_options);

    /// <summary>The value as the panel writes it: invariant numbers, enumeration names, empty for none.</summary>
    public string ReadText() => Read() switch
    {
        null => string.Empty,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        var value => value.ToString() ?? string.Empty,
    };

    /// <summary>Sets the property from the text a tester typed or picked.</summary>
    /// <exception cref="FormatException">The text is not a value of the property's type.</exception>
    public void WriteText(string text)
    {
        var type = ValueType ?? throw new InvalidOperationException($"'{DisplayName}' is an action, not a value.");
        // Enum.TryParse also accepts digits, so "99" would parse for an enumeration without that
        // value; IsDefined turns it down. Only a read-only property reaches the last arm, as
        // actions have already thrown.
        object value = Kind switch
        {
            OptionKind.Text => text,
            OptionKind.Choice => Enum.TryParse(type, text, ignoreCase: false, out var choice) && Enum.IsDefined(type, choice!)
                ? choice!
                : throw new FormatException($"'{text}' is not one of {string.Join(", ", Choices)}."),
            OptionKind.Switch => bool.Parse(text),
            OptionKind.WholeNumber or OptionKind.DecimalNumber => ParseNumber(text, type),
            _ => throw new InvalidOperationException($"'{DisplayName}' cannot be changed."),
        };
        Write(value);
    }

    /// <summary>
    /// Does no conversion: the value must already suit the property's type, which WriteText takes
    /// care of for text.
    /// </summary>
    public void Write(object? value)
    {
        if (_property is null || Kind == OptionKind.ReadOnly)
        {
            throw new InvalidOperationException($"'{DisplayName}' cannot be changed.");
        }

        Unwrap(() => _property.SetValue(_options, value));
    }

    /// <summary>Calls the action's method; a failure inside it is thrown as itself, not wrapped.</summary>
    public object? Invoke() => _method is null
        ? throw new InvalidOperationException($"'{DisplayName}' is a value, not an action.")
        : Unwrap(() => _method.Invoke(_options, null));

    internal static OptionMember ForProperty(object options, PropertyInfo property, string category, string displayName)
    {
        var type = property.PropertyType;
        var editable = property.SetMethod is { IsPublic: true };
        // The setter is checked first, so an int with a private setter becomes ReadOnly, not
        // WholeNumber. Enumerations are tested apart because the table lists only concrete types.
        var kind = !editable ? OptionKind.ReadOnly
            : type.IsEnum ? OptionKind.Choice
            : KindsByType.GetValueOrDefault(type, OptionKind.ReadOnly);
        return new OptionMember(options, category, displayName, kind, property, null);
    }

    /// <summary>
    /// The method must take no parameters, since Invoke passes none.
    /// </summary>
    internal static OptionMember ForMethod(object options, MethodInfo method, string category, string displayName) =>
        new(options, category, displayName, OptionKind.Action, null, method);

    private static object ParseNumber(string text, Type type)
    {
        try
        {
            return Convert.ChangeType(text.Trim(), type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or OverflowException)
        {
            // Gives out-of-range input the same exception type as malformed text: "300" for a byte
            // overflows and arrives as a FormatException.
            throw new FormatException($"'{text}' is not a {type.Name} number.", e);
        }
    }

    private static object? Unwrap(Func<object?> call)
    {
        try
        {
            return call();
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            // Rethrows the inner exception with its original stack trace, which a plain throw of
            // it would overwrite.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(inner).Throw();
            // Not reached, because Throw does not return; the compiler needs it to see that this
            // block ends.
            throw;
        }
    }

    /// <summary>
    /// The lambda returns a value, so this call binds to the Func overload rather than to itself.
    /// </summary>
    private static void Unwrap(Action call) => Unwrap(() =>
    {
        call();
        return null;
    });
}
