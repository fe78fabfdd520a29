using System.Numerics;
using Engine;
using TapRally.Core;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Competition;

/// <summary>
/// The league letter on each stone of the map: the level the player holds at that stage of the path, counted
/// from where the league stands now (the current stone carries the badge's letter; the stones ahead, the letters
/// a run of wins would bring; the stones behind, the way up as a run of wins would have taken it). A letter is
/// the league letter picture the shop shows, and "SF" is two of them side by side.
/// </summary>
public sealed class MapStoneLabels : Component
{
    /// <summary>Most letters a stone shows: names longer than that (level 28 and up) keep their last letters.</summary>
    public const int MaxLetters = 4;

    /// <summary>Per stone, its letter pictures from left to right (all <see cref="MaxLetters"/> made, the unused hidden).</summary>
    public SpriteRenderer[][] m_letters = Array.Empty<SpriteRenderer[]>();

    /// <summary>Room each letter takes across, m: the pictures overlap a little, as letters in a word.</summary>
    public float LetterPitch = 0.74f;

    /// <summary>The names on the stones as last shown.</summary>
    public IReadOnlyList<string> Names { get; private set; } = Array.Empty<string>();

    protected override void OnEnabled() => Refresh();

    /// <summary>Puts the letters of the league as it stands now on the stones.</summary>
    public void Refresh()
    {
        var gm = GameManager.Instance;
        var info = gm.m_UserInfo;
        Names = StageNames(info.m_leagueLv, info.m_leagueLvStep, MapView.StageFor(info.m_missInd) - 1, m_letters.Length, gm.m_lvSteps, gm.LeagueName);
        for (var i = 0; i < m_letters.Length; i++)
        {
            var name = Names[i];
            if (name.Length > MaxLetters) name = name[^MaxLetters..];
            var slots = m_letters[i];
            for (var j = 0; j < slots.Length; j++)
            {
                var sprite = slots[j];
                var shown = j < name.Length;
                sprite.GameObject.SetActive(shown);
                if (!shown) continue;
                sprite.Sprite = ResourcesLoad.Load<Texture>("Texture/Ui/shop/" + name[j]);
                sprite.Transform.LocalPosition = new Vector3((j - (name.Length - 1) / 2f) * LetterPitch, 0f, 0f);
            }
        }
    }

    /// <summary>
    /// The league name at each of <paramref name="count"/> stages, for a league at <paramref name="level"/> with
    /// <paramref name="step"/> wins into it on stage <paramref name="current"/> (0-based): forward one win per
    /// stage, promoted at each level's wins (<paramref name="steps"/>, by level mod their count); backward the same
    /// way down, never under the first level.
    /// </summary>
    public static string[] StageNames(int level, int step, int current, int count, IReadOnlyList<int> steps, Func<int, string> name)
    {
        int Need(int l) => Math.Max(1, steps[Math.Max(0, l) % steps.Count]);
        var names = new string[count];
        current = Math.Clamp(current, 0, Math.Max(0, count - 1));
        level = Math.Max(0, level);
        step = Math.Clamp(step, 0, Need(level) - 1);
        var (l, s) = (level, step);
        for (var i = current; i < count; i++)
        {
            names[i] = name(l);
            if (++s >= Need(l)) (l, s) = (l + 1, 0);
        }
        (l, s) = (level, step);
        for (var i = current - 1; i >= 0; i--)
        {
            if (s > 0) s--;
            else if (l > 0) (l, s) = (l - 1, Need(l - 1) - 1);
            names[i] = name(l);
        }
        return names;
    }
}
