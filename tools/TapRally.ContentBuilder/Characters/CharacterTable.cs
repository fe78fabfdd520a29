/*
 * Holds the looks of the game's characters as two static arrays of CharacterLook, one for the
 * players and one for the court opponents, built once when the class is initialised. Arguments are
 * positional, so a row reads in fixed order: id, icon, name, skin, hair colour and style, headwear
 * and its colour, three more colours, build, expression, then optional extras joined with | and a
 * named Hero flag. Position carries meaning: Players[i] has the id "player_i", while Opponents
 * starts at 1, so "ai_7" sits at Opponents[6]. Inserting or reordering rows breaks that match; the
 * static import lets extras such as Freckles stand unqualified.
 */
using static TapRally.ContentBuilder.Characters.Extras;

namespace TapRally.ContentBuilder.Characters;

/// <summary>
/// The 36 player characters (index = the game's character index, icon = its icon name) and the 30 court
/// opponents ("ai_1" ... "ai_30", looks taken from their roster nicknames).
/// </summary>
public static class CharacterTable
{
    /// <summary>
    /// Shared skin tones for the fourth argument of a row, so changing one recolours each character
    /// that names it: Dark, for example, reaches Coco and Bull man. Characters with an unusual skin
    /// give their own hex value instead, as Zed, Zorp and Mummy do. Tan has a second use in the
    /// "ai_4" row, where it is also passed as the first colour after the headwear colour, so that
    /// the Shirtless torso and the skin stay the same shade; if that character's skin changes, both
    /// arguments have to change together.
    /// </summary>
    private const string Light = "#ffd9b8", Fair = "#ffe6cf", Tan = "#e8b48a", Brown = "#c68a5e", Dark = "#8d5a3b", Pale = "#f1eee6";

    /// <summary>The player characters in the game's table order; 23 to 27 are the heroes won in the cup.</summary>
    public static readonly CharacterLook[] Players =
    [
        new("player_0", "defu", "Rookie", Light, "#6b3f1f", HairStyle.Short, Headwear.Headband, "#ffffff", "#38b6f5", "#1d2b4f", "#ffd23f", Build.Regular, Expression.Smile),
        new("player_1", "1", "Sunny", Fair, "#ffd23f", HairStyle.Spiky, Headwear.None, "", "#ffd23f", "#2f8fe0", "#ff6f61", Build.Slim, Expression.Grin, Freckles),
        new("player_2", "2", "Coco", Dark, "#241812", HairStyle.Afro, Headwear.None, "", "#ff6f61", "#ffffff", "#ffd23f", Build.Regular, Expression.Smile),
        new("player_3", "3", "Max", Tan, "#3b2412", HairStyle.Short, Headwear.CapBackwards, "#e0333f", "#e0333f", "#1d2b4f", "#ffffff", Build.Stocky, Expression.Grin),
        new("player_4", "4", "Mia", Fair, "#d9482b", HairStyle.Ponytail, Headwear.None, "", "#5fd068", "#ffffff", "#ffd23f", Build.Slim, Expression.Smile, Blush),
        new("player_5", "5", "Kenji", Light, "#1a1a24", HairStyle.Messy, Headwear.None, "", "#1f3f88", "#ffffff", "#38b6f5", Build.Slim, Expression.Determined, Glasses),
        new("player_6", "6", "Rex", Light, "#3ccf4e", HairStyle.Mohawk, Headwear.None, "", "#2b2f3a", "#2b2f3a", "#ff4b4b", Build.Stocky, Expression.Grin, Scar),
        new("player_7", "7", "Lulu", Fair, "#ff7ac1", HairStyle.Bob, Headwear.None, "", "#9b6bff", "#ffffff", "#ffd23f", Build.Small, Expression.Smile, Blush),
        new("player_8", "8", "Tank", Brown, "#2a1a10", HairStyle.Bald, Headwear.None, "", "#ff9f43", "#2b2f3a", "#ffffff", Build.Big, Expression.Determined, Stubble),
        new("player_9", "9", "Ava", Tan, "#1a1a24", HairStyle.Long, Headwear.Flower, "#ff7ac1", "#ffffff", "#ff7ac1", "#ff7ac1", Build.Slim, Expression.Smile),
        new("player_10", "10", "Duke", Tan, "#6b3f1f", HairStyle.Short, Headwear.Cowboy, "#8b5a2b", "#c97d3c", "#2f5fa8", "#ffd23f", Build.Regular, Expression.Grin, Mustache),
        new("player_11", "11", "Chef Bo", Light, "#3b2412", HairStyle.Short, Headwear.Chef, "#ffffff", "#ffffff", "#2b2f3a", "#e0333f", Build.Big, Expression.Smile, Mustache),
        new("player_12", "12", "Kai", Light, "#1a1a24", HairStyle.Short, Headwear.Hood, "#2b2f3a", "#2b2f3a", "#2b2f3a", "#e0333f", Build.Slim, Expression.Determined, NinjaMask),
        new("player_13", "13", "Salty", Tan, "#3b2412", HairStyle.Long, Headwear.Bandana, "#e0333f", "#ffffff", "#1f3f88", "#e0333f", Build.Regular, Expression.Grin, Eyepatch | Beard | Stripes),
        new("player_14", "14", "Astro", Light, "#6b3f1f", HairStyle.Short, Headwear.Astronaut, "#ffffff", "#ffffff", "#dfe6ee", "#ff6f61", Build.Regular, Expression.Surprised),
        new("player_15", "15", "Blaze", Brown, "#2a1a10", HairStyle.Short, Headwear.FireHelmet, "#e0333f", "#e0333f", "#2b2f3a", "#ffd23f", Build.Stocky, Expression.Determined, Stripes),
        new("player_16", "16", "Pom", Fair, "#d98a3c", HairStyle.Short, Headwear.Beanie, "#5fd068", "#5fd068", "#1d2b4f", "#ffffff", Build.Small, Expression.Smile, Blush | Freckles),
        new("player_17", "17", "Bunny", Fair, "#ffe08a", HairStyle.Long, Headwear.BunnyEars, "#ffb3c7", "#ffb3c7", "#ffffff", "#ff7ac1", Build.Slim, Expression.Wink, Blush),
        new("player_18", "18", "Kitty", Light, "#2b2f3a", HairStyle.Bob, Headwear.CatEars, "#2b2f3a", "#9b6bff", "#2b2f3a", "#ffd23f", Build.Slim, Expression.Wink),
        new("player_19", "19", "DJ Nova", Brown, "#9b6bff", HairStyle.Spiky, Headwear.Headphones, "#2b2f3a", "#2b2f3a", "#2b2f3a", "#38d0ff", Build.Regular, Expression.Cool, Sunglasses),
        new("player_20", "20", "Gus", Fair, "#ff8a1f", HairStyle.Messy, Headwear.Goggles, "#38d0ff", "#2ec4b6", "#6b3f1f", "#ffd23f", Build.Regular, Expression.Grin, Freckles),
        new("player_21", "21", "Prof", Light, "#b4bfcc", HairStyle.SidePart, Headwear.None, "", "#8b5a2b", "#4a3b2f", "#ffffff", Build.Slim, Expression.Smile, Glasses | Mustache),
        new("player_22", "22", "Bea", Light, "#6b3f1f", HairStyle.Bob, Headwear.Beret, "#e0333f", "#ffffff", "#1f3f88", "#1f3f88", Build.Slim, Expression.Smile, Stripes | Blush),
        new("player_23", "model23", "Thunder King", Tan, "#f4f7ff", HairStyle.Spiky, Headwear.Crown, "#ffc93c", "#1f6fd6", "#ffc93c", "#ffd23f", Build.Big, Expression.Cool, Cape, Hero: true),
        new("player_24", "model24", "Samurai Shin", Light, "#1a1a24", HairStyle.Short, Headwear.Kabuto, "#b3202c", "#b3202c", "#2b2f3a", "#ffc93c", Build.Stocky, Expression.Determined, Hero: true),
        new("player_25", "model25", "Phoenix", Tan, "#ff5a1f", HairStyle.Flame, Headwear.None, "", "#ff7a1a", "#b3202c", "#ffd23f", Build.Slim, Expression.Determined, Hero: true),
        new("player_26", "model26", "Frost Queen", Pale, "#bfefff", HairStyle.Long, Headwear.Tiara, "#9be1ff", "#5ad1ff", "#ffffff", "#ffffff", Build.Slim, Expression.Smile, Cape, Hero: true),
        new("player_27", "model27", "Mecha Ace", Light, "#6b3f1f", HairStyle.Short, Headwear.RobotHelmet, "#cfd8e3", "#cfd8e3", "#5a6b7d", "#2fe0ff", Build.Big, Expression.Determined, Hero: true),
        new("player_28", "model28", "Pip the Clown", Pale, "#ff4b4b", HairStyle.Curly, Headwear.None, "", "#ffd23f", "#38b6f5", "#ff4b4b", Build.Regular, Expression.Grin, RedNose),
        new("player_29", "model29", "Zed", "#a8c98a", "#3b4a2f", HairStyle.Messy, Headwear.None, "", "#7a8a9a", "#4a3b2f", "#b33a3a", Build.Slim, Expression.Sad, Scar),
        new("player_30", "model30", "Zorp", "#7fe08a", "#7fe08a", HairStyle.Bald, Headwear.Antennae, "#5fd068", "#9b6bff", "#2b2f3a", "#ffd23f", Build.Small, Expression.Surprised),
        new("player_31", "model31", "Mummy", "#e8dcc0", "#e8dcc0", HairStyle.Bald, Headwear.Bandage, "#efe6cf", "#efe6cf", "#d9ccb0", "#ffd23f", Build.Regular, Expression.Sad),
        new("player_32", "model32", "Count Vlad", "#e8e6f0", "#1a1a24", HairStyle.Slick, Headwear.None, "", "#2b2f3a", "#2b2f3a", "#b3202c", Build.Slim, Expression.Grin, Cape),
        new("player_33", "model33", "Pharaoh", Brown, "#1a1a24", HairStyle.Bald, Headwear.Nemes, "#2f5fc8", "#ffffff", "#ffc93c", "#ffc93c", Build.Regular, Expression.Cool, GoldChain),
        new("player_34", "model34", "Top Hat Tom", Light, "#6b3f1f", HairStyle.Short, Headwear.TopHat, "#2b2f3a", "#2b2f3a", "#2b2f3a", "#e0333f", Build.Slim, Expression.Smile, Mustache),
        new("player_35", "model35", "Turbo", Tan, "#3b2412", HairStyle.Short, Headwear.RacingHelmet, "#ff4b4b", "#ff4b4b", "#ffffff", "#ffd23f", Build.Regular, Expression.Determined, Stripes),
    ];

    /// <summary>The court opponents 1 to 30 (the roster's nicknames; "XMAN", entry 0, never takes the court).</summary>
    public static readonly CharacterLook[] Opponents =
    [
        new("ai_1", "ai_1", "Yellow Swag", Brown, "#1a1a24", HairStyle.Short, Headwear.Cap, "#ffd23f", "#ffd23f", "#2b2f3a", "#ffc93c", Build.Regular, Expression.Cool, Sunglasses | GoldChain),
        new("ai_2", "ai_2", "Purple Boy", Light, "#9b6bff", HairStyle.Spiky, Headwear.None, "", "#7b4fe0", "#4a2f9a", "#ffd23f", Build.Slim, Expression.Grin),
        new("ai_3", "ai_3", "Police Champ", Tan, "#2a1a10", HairStyle.Short, Headwear.Police, "#1f3f88", "#2f5fa8", "#1d2b4f", "#ffc93c", Build.Stocky, Expression.Determined, Mustache),
        new("ai_4", "ai_4", "Clothes Hater", Tan, "#3b2412", HairStyle.Short, Headwear.None, "", Tan, "#e0333f", "#e0333f", Build.Big, Expression.Grin, Shirtless),
        new("ai_5", "ai_5", "One Piece", Tan, "#1a1a24", HairStyle.Messy, Headwear.StrawHat, "#f2c661", "#e0333f", "#2f5fa8", "#e0333f", Build.Slim, Expression.Grin, Scar),
        new("ai_6", "ai_6", "Peasant", Tan, "#3b2412", HairStyle.Short, Headwear.Conical, "#e8c98a", "#c9a66b", "#6b4f2f", "#8b5a2b", Build.Regular, Expression.Smile, Stubble),
        new("ai_7", "ai_7", "White Head", Light, "#f4f7ff", HairStyle.Spiky, Headwear.None, "", "#7a8a9a", "#2b2f3a", "#ffffff", Build.Regular, Expression.Cool),
        new("ai_8", "ai_8", "Somany Beard", Light, "#8b4a1f", HairStyle.Short, Headwear.None, "", "#5a8f2a", "#6b4f2f", "#ffd23f", Build.Stocky, Expression.Smile, BigBeard),
        new("ai_9", "ai_9", "Ice Women", Pale, "#bfefff", HairStyle.Long, Headwear.Tiara, "#9be1ff", "#9be1ff", "#ffffff", "#38b6f5", Build.Slim, Expression.Cool),
        new("ai_10", "ai_10", "Fire man", Tan, "#ff5a1f", HairStyle.Flame, Headwear.None, "", "#e0333f", "#2b2f3a", "#ffd23f", Build.Stocky, Expression.Determined),
        new("ai_11", "ai_11", "The Musician", Brown, "#2a1a10", HairStyle.Long, Headwear.Headphones, "#ff6f61", "#2b2f3a", "#1d2b4f", "#ff6f61", Build.Slim, Expression.Smile, Sunglasses),
        new("ai_12", "ai_12", "The Viking", Fair, "#d9482b", HairStyle.Long, Headwear.Viking, "#a0aab8", "#8b5a2b", "#4a3b2f", "#c9a66b", Build.Big, Expression.Grin, BigBeard),
        new("ai_13", "ai_13", "Doctor Champ", Light, "#4a3b2f", HairStyle.SidePart, Headwear.HeadMirror, "#cfd8e3", "#ffffff", "#5ad1ff", "#5ad1ff", Build.Regular, Expression.Smile, Glasses),
        new("ai_14", "ai_14", "The Wizard", Light, "#dfe6ee", HairStyle.Long, Headwear.Wizard, "#2f5fc8", "#2f5fc8", "#1f3f88", "#ffd23f", Build.Slim, Expression.Smile, BigBeard),
        new("ai_15", "ai_15", "King of rus", Fair, "#8b4a1f", HairStyle.Short, Headwear.Ushanka, "#6b4f2f", "#b3202c", "#2b2f3a", "#ffc93c", Build.Big, Expression.Determined, Beard),
        new("ai_16", "ai_16", "Lovely Elf", Fair, "#ffe08a", HairStyle.Long, Headwear.ElfHat, "#3fae4a", "#5fd068", "#8b5a2b", "#ffd23f", Build.Small, Expression.Wink, ElfEars | Blush),
        new("ai_17", "ai_17", "The sadness", "#cfe3ff", "#2f5fc8", HairStyle.Bob, Headwear.None, "", "#38b6f5", "#1d2b4f", "#ffffff", Build.Small, Expression.Sad, Glasses | Tear),
        new("ai_18", "ai_18", "One Eye Boy", Light, "#3b2412", HairStyle.Messy, Headwear.None, "", "#5a6b7d", "#2b2f3a", "#e0333f", Build.Slim, Expression.Grin, Eyepatch),
        new("ai_19", "ai_19", "The Princess", Fair, "#ffd23f", HairStyle.Long, Headwear.Tiara, "#ffc93c", "#ffb3c7", "#ff7ac1", "#ffc93c", Build.Slim, Expression.Smile, Blush),
        new("ai_20", "ai_20", "The Prince", Fair, "#ffd23f", HairStyle.SidePart, Headwear.Crown, "#ffc93c", "#2f5fc8", "#ffffff", "#ffc93c", Build.Regular, Expression.Smile, Cape),
        new("ai_21", "ai_21", "The Angel", Fair, "#fff3c8", HairStyle.Curly, Headwear.Halo, "#ffd23f", "#ffffff", "#ffffff", "#9be1ff", Build.Slim, Expression.Smile, Blush),
        new("ai_22", "ai_22", "Neza", Fair, "#1a1a24", HairStyle.Buns, Headwear.None, "", "#e0333f", "#ffc93c", "#e0333f", Build.Small, Expression.Determined),
        new("ai_23", "ai_23", "Fan of Halloween", Light, "#ff8a1f", HairStyle.Long, Headwear.WitchHat, "#4a2f9a", "#ff8a1f", "#4a2f9a", "#5fd068", Build.Slim, Expression.Grin),
        new("ai_24", "ai_24", "Bull man", Dark, "#2a1a10", HairStyle.Short, Headwear.BullHorns, "#f2e6c8", "#8b4a1f", "#2b2f3a", "#ffc93c", Build.Big, Expression.Determined, NoseRing),
        new("ai_25", "ai_25", "Knight of the north", Fair, "#6b3f1f", HairStyle.Short, Headwear.Knight, "#cfd8e3", "#cfd8e3", "#1f3f88", "#38b6f5", Build.Stocky, Expression.Determined),
        new("ai_26", "ai_26", "Housewife", Light, "#8b4a1f", HairStyle.Curly, Headwear.Curlers, "#ff7ac1", "#ffb3c7", "#9b6bff", "#ffffff", Build.Regular, Expression.Smile, Apron),
        new("ai_27", "ai_27", "White Wizard", Light, "#f4f7ff", HairStyle.Long, Headwear.Wizard, "#f4f7ff", "#f4f7ff", "#dfe6ee", "#9be1ff", Build.Slim, Expression.Determined, BigBeard),
        new("ai_28", "ai_28", "Red Worrier", Tan, "#1a1a24", HairStyle.Long, Headwear.Headband, "#e0333f", "#b3202c", "#2b2f3a", "#ffd23f", Build.Stocky, Expression.Determined, Scar),
        new("ai_29", "ai_29", "Game Coder", Light, "#3b2412", HairStyle.Messy, Headwear.Headphones, "#5fd068", "#5a6b7d", "#2f5fa8", "#5fd068", Build.Regular, Expression.Surprised, Glasses),
        new("ai_30", "ai_30", "Santa", Fair, "#ffffff", HairStyle.Short, Headwear.Santa, "#e0333f", "#e0333f", "#e0333f", "#ffffff", Build.Big, Expression.Smile, BigBeard | Blush),
    ];
}
