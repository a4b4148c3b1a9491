/*
 * Supplies the texts by which callers ask for a sound, matching `Sound.name` as filled in the
 * scene, so changing a value here means changing it there too.
 */
namespace TALVOR;

/// <summary>Names of the sounds the audio player knows.</summary>
public static class SoundConstants
{
    public const string Clip_thanks = "thanks";
    /// <summary>
    /// The hyphen exists only in the value, since a C# identifier cannot hold one.
    /// </summary>
    public const string Clip_FemaleGood = "Female-Good";
    public const string Clip_Upgrade = "Upgrade";
    public const string Clip_ActiveUnlockItem = "ActiveUnlockItem";
    public const string Clip_MoneyCollect = "MoneyCollect";
    public const string Clip_thank_you = "thank you";
    public const string Clip_DeductMoney = "DeductMoney";
    public const string Clip_FemaleGreat = "Female-Great";
    public const string Clip_Great = "Great";
    public const string Clip_Good_job = "Good job";
    public const string Clip_Stop = "Stop";
    public const string Clip_Choice = "Choice";
}
