namespace TapRally.Core;

/// <summary>The sign-in record of the save document; nothing reads or changes it, it is written back as read.</summary>
public class SigninInfo
{
    /// <summary>Kept as stored.</summary>
    public int ConSigninDays = 0;
    /// <summary>Kept as stored.</summary>
    public int NoConSigninDays = 0;
    /// <summary>Kept as stored.</summary>
    public int LastSigninYaer = 0;
    /// <summary>Kept as stored.</summary>
    public int LastSigninMonth = 0;
    /// <summary>Kept as stored.</summary>
    public int LastSigninDay = 0;
}
