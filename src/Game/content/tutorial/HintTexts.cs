namespace Pilvex.Content.Tutorial;

/// <summary>What the hints say. The first-start hint of Crush names the level's own item.</summary>
internal static class HintTexts
{
    public const string Grind = "Tap the mortar to grind the pieces";
    public const string Mix = "Hold down and stir to mix the dust";
    public const string Roll = "Drag the ball to roll up the dust";

    public const string CrushShort = "Crush: tap the item";
    public const string GrindShort = "Grind: tap the mortar";
    public const string MixShort = "Mix: hold and stir";
    public const string RollShort = "Roll: drag the ball";

    /// <summary>How each item of the catalogue comes apart; anything else breaks.</summary>
    private static readonly Dictionary<string, string> Verbs = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Walnut"] = "crack it",
        ["Golden egg"] = "crack it",
        ["Peppercorns"] = "crack them",
        ["Clay pot"] = "smash it",
        ["Hard candy"] = "smash it",
        ["Meteorite"] = "smash it",
        ["Sugar cube"] = "crush it",
        ["Chalk"] = "snap it",
        ["Chili pepper"] = "squash it",
        ["Pine cone"] = "split it",
        ["Scallop"] = "crack it",
    };

    /// <summary>"Tap the walnut to crack it"; without a name, "Tap the item to break it".</summary>
    public static string Crush(string? itemName)
    {
        var name = string.IsNullOrWhiteSpace(itemName) ? "item" : itemName.Trim().ToLowerInvariant();
        var verb = itemName is not null && Verbs.TryGetValue(itemName.Trim(), out var known) ? known : "break it";
        return $"Tap the {name} to {verb}";
    }
}
