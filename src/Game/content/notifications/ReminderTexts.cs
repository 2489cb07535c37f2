namespace Pilvex.Content.Notifications;

/// <summary>The bodies of the reminders the game sends while the player is away.</summary>
internal static class ReminderTexts
{
    /// <summary>The evening reminders.</summary>
    public static List<string> Motivation() =>
    [
        "The pestle is ready. Something in the mortar is asking to be crushed.",
        "Five minutes of grinding before bed? The mortar is waiting.",
        "Crush it, grind it, mix it, roll it up. Tonight's item is all yours.",
        "Nothing calms an evening like turning something solid into fine dust.",
        "A new item is sitting in the mortar. How many pounds will it take?",
        "Your ball is hungry for mixed dust. Come and roll it up!",
        "Every finished level fills your wallet. The shop has something new for you.",
        "One more level? The pestle says yes.",
        "Stir slowly, roll carefully, earn the reward. Tonight is a good night for it.",
        "The mortar has been quiet all day. Tonight, make it ring.",
    ];

    /// <summary>The reminder two days after the player left.</summary>
    public static List<string> Comeback() =>
    [
        "It has been two days! The mortar misses the sound of the pestle.",
        "Your items are still whole. Come back and crush them to dust.",
        "The shop has saved a mortar skin for you. Come and have a look.",
        "Two days without grinding? Let's fix that.",
    ];

    /// <summary>The reminders every thirteen hours while the player stays away.</summary>
    public static List<string> MissYou() =>
    [
        "We miss you! The pestle is getting dusty.",
        "The mortar keeps your seat warm. Drop by for a quick level.",
        "Crushed anything lately? Your next item is waiting.",
        "A little grinding is good for the soul. Come back soon!",
        "Your money is waiting to be spent in the shop.",
    ];
}
