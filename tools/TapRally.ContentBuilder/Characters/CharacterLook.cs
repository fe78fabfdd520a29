namespace TapRally.ContentBuilder.Characters;

/// <summary>How a character's hair is cut.</summary>
public enum HairStyle { Bald, Short, Spiky, Messy, Long, Ponytail, Afro, Mohawk, Bob, Buns, Curly, Flame, SidePart, Slick, Braids }

/// <summary>What a character wears on the head.</summary>
public enum Headwear
{
    None, Headband, Cap, CapBackwards, Police, StrawHat, Conical, Viking, Crown, Tiara, Wizard, Santa, BullHorns,
    Knight, Chef, Beanie, Halo, Bandana, Headphones, Ushanka, ElfHat, WitchHat, Curlers, Cowboy, Hood, Astronaut,
    FireHelmet, BunnyEars, CatEars, Kabuto, HeadMirror, Goggles, Flower, Beret, Antennae, Bandage, Nemes, TopHat,
    RacingHelmet, RobotHelmet,
}

/// <summary>The expression a character's icon wears.</summary>
public enum Expression { Smile, Grin, Determined, Sad, Cool, Surprised, Wink }

/// <summary>Body build: width of the shoulders and size of the head in the icon, proportions of the 3D figure.</summary>
public enum Build { Small, Slim, Regular, Stocky, Big }

/// <summary>Small things on the face or body that make a character recognisable.</summary>
[Flags]
public enum Extras
{
    None = 0, Beard = 1, BigBeard = 2, Mustache = 4, Glasses = 8, Sunglasses = 16, Eyepatch = 32, Tear = 64,
    Freckles = 128, Blush = 256, Scar = 512, NinjaMask = 1024, Stubble = 2048, ElfEars = 4096, RedNose = 8192,
    GoldChain = 16384, Shirtless = 32768, Stripes = 65536, Cape = 131072, NoseRing = 262144, Apron = 524288,
}

/// <summary>
/// One character's look, shared by its shop icon and (through Data/characters.json) the 3D figure built from
/// primitives: colours as "#rrggbb", the hair cut, the headwear, the build and the face.
/// </summary>
public sealed record CharacterLook(
    string Id,
    string Icon,
    string Name,
    string Skin,
    string Hair,
    HairStyle HairStyle,
    Headwear Headwear,
    string HeadwearColor,
    string Top,
    string Bottom,
    string Accent,
    Build Build,
    Expression Expression,
    Extras Extras = Extras.None,
    bool Hero = false)
{
    /// <summary>True when the look has the given extra.</summary>
    public bool Has(Extras e) => (Extras & e) != 0;
}
