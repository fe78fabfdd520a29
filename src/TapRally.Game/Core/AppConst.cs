namespace TapRally.Core;

/// <summary>The game's fixed content tables: the AI roster and the names of the ball and character assets.</summary>
public static class AppConst
{
    /// <summary>Multiplier of an AI's loop value.</summary>
    public static readonly float m_loopMax = 0.5f;
    /// <summary>Multiplier of an AI's speed value.</summary>
    public static readonly float m_speedMax = 10f;
    /// <summary>Multiplier of an AI's skill value.</summary>
    public static readonly float m_skillMax = 100f;
    /// <summary>Not read.</summary>
    public static readonly bool m_isTest = false;
    /// <summary>Not read.</summary>
    public static readonly int SocketPort = 1155;
    /// <summary>Not read.</summary>
    public static readonly string SocketAddress = "127.0.0.1";

    /// <summary>Number of opponents in the AI roster.</summary>
    public const int RosterCount = 31;

    /// <summary>The AI roster: 31 opponents, each with skill 0.</summary>
    public static readonly AiInfos[] m_AiInfos =
    {
        new("XMAN", 0f, 1.0f, 0.5f), // 0
        new("Yellow Swag", 0f, 1.0f, 0.4f), // 1
        new("Purple Boy", 0f, 1.0f, 0.4f), // 2
        new("Police Champ", 0f, 1.0f, 0.4f), // 3
        new("Clothes Hater", 0f, 1.0f, 0.4f), // 4
        new("One Piece", 0f, 1.0f, 0.4f), // 5
        new("Peasant", 0f, 0.9f, 0.5f), // 6
        new("White Head", 0f, 0.9f, 0.5f), // 7
        new("Somany Beard", 0f, 1.0f, 0.5f), // 8
        new("Ice Women", 0f, 0.9f, 0.5f), // 9
        new("Fire man", 0f, 0.9f, 0.5f), // 10
        new("The Musician", 0f, 0.9f, 0.6f), // 11
        new("The Viking", 0f, 0.9f, 0.6f), // 12
        new("Doctor Champ", 0f, 0.9f, 0.6f), // 13
        new("The Wizard", 0f, 0.9f, 0.6f), // 14
        new("King of rus", 0f, 0.9f, 0.6f), // 15
        new("Lovely Elf", 0f, 0.9f, 0.6f), // 16
        new("The sadness", 0f, 0.9f, 0.6f), // 17
        new("One Eye Boy", 0f, 0.9f, 0.6f), // 18
        new("The Princess", 0f, 0.9f, 0.6f), // 19
        new("The Prince", 0f, 0.9f, 0.6f), // 20
        new("The Angel", 0f, 0.8f, 0.7f), // 21
        new("Neza", 0f, 0.8f, 0.7f), // 22
        new("Fan of Halloween", 0f, 0.8f, 0.7f), // 23
        new("Bull man", 0f, 0.8f, 0.7f), // 24
        new("Knight of the north", 0f, 0.8f, 0.7f), // 25
        new("Housewife", 0f, 0.7f, 0.7f), // 26
        new("White Wizard", 0f, 0.7f, 0.7f), // 27
        new("Red Worrier", 0f, 0.7f, 0.7f), // 28
        new("Game Coder", 0f, 0.7f, 0.7f), // 29
        new("Santa", 0f, 0.7f, 0.7f), // 30
    };

    /// <summary>Ball object templates, loaded as "Prefab/Game/" + name.</summary>
    public static readonly string[] m_ballPath =
    {
        "ball_01", "ball_02", "ball_04", "ball_05", "ball_19", "ball_24",
        "ball_25", "ball_26", "ball_27", "ball_28", "ball_30", "ball_31",
        "ball_32", "ball_33", "ball_03", "ball_06", "ball_22", "ball_23",
        "ball_29", "ball_07", "ball_08", "ball_09", "ball_10", "ball_11",
        "ball_12", "ball_13", "ball_14", "ball_15", "ball_16", "ball_17",
        "ball_18", "ball_20", "ball_21",
    };

    /// <summary>Ball icons, loaded as "Texture/Ui/shop/item/" + name.</summary>
    public static readonly string[] m_ballIconPath =
    {
        "volley_s", "socc_s", "base_s", "bas_s", "ball/Beachball", "ball/pokemon",
        "ball/pumpkin", "ball/ROBOT", "ball/socc", "ball/Sphere", "ball/dragn", "ball/meidui",
        "ball/poke1", "ball/poke2", "chick_s", "pig_s", "ball/qwl", "ball/panda",
        "ball/donut", "ball/1", "ball/2", "ball/3", "ball/4", "ball/5",
        "ball/6", "ball/7", "ball/8", "ball/9", "ball/10", "ball/11",
        "ball/12", "ball/china", "ball/earth",
    };

    /// <summary>Character icons, loaded as "Texture/Ui/shop/item/player/" + name.</summary>
    public static readonly string[] m_roleIconPath =
    {
        "defu", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11",
        "12", "13", "14", "15", "16", "17", "18", "19", "20", "21", "22", "model23",
        "model24", "model25", "model26", "model27", "model28", "model29", "model30", "model31", "model32", "model33", "model34", "model35",
    };

    /// <summary>Player character templates, loaded as "Prefab/Game/player_new_" + name.</summary>
    public static readonly string[] m_roleObjPath =
    {
        "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11",
        "12", "13", "14", "15", "16", "17", "18", "19", "20", "21", "22", "23",
        "24", "25", "26", "27", "28", "29", "30", "31", "32", "33", "34", "35",
    };
}
