using System.Globalization;

namespace Sinkhole.Game.Rounds;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.World;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;

/// <summary>
/// What a capture by the player's hole counts in every mode (the achievements, the animal zoo, the buzz),
/// the live ranking's order of the holes, the level-up text, and the small texts and colours the modes
/// show alike.
/// </summary>
public abstract partial class BaseGameManager
{
    public const string COP_TAG = "PEOPLE_COP";

    /// <summary>Every mode's experience per level and points per size tier.</summary>
    public static readonly int[] XP_TABLE = ScoringTables.XP_TABLE;
    public static readonly int[] POINTS_PER_SIZE_TABLE = ScoringTables.POINTS_PER_SIZE_TABLE;

    // "+0" … "+30": the capture texts, made once
    private static readonly string[] PLUS_POINTS = BuildPlusPoints();

    // animal kinds already reported for a missing tag, so a bad kind is logged once, not per capture
    private static readonly HashSet<string> _badAnimals = new(StringComparer.Ordinal);

    // the sorted copy the ranking hands on every 0.2 s, kept so a refresh allocates nothing of its own
    private readonly List<Hole> _ranking = new(20);

    /// <summary>The last ranking handed to the live ranking, best first.</summary>
    public IReadOnlyList<Hole> Ranking => _ranking;

    /// <summary>
    /// The achievements of an object the player's hole swallowed. With <paramref name="everyKind"/> (the
    /// timed modes) the score, the count of everything and the count by kind; the battle royale counts only
    /// the city's cars and the zoo. Then in every mode the one-of-a-kind mission, the police, the
    /// one-of-a-kind achievement and a medium buzz.
    /// </summary>
    protected void CountPlayerCapture(Hole h, FallingObject fo, bool everyKind)
    {
        var a = AchievementManager.Instance;
        if (everyKind)
        {
            a?.SetTemporaryData(AchievementKeys.Score, h.Points);
            a?.IncrementTemporaryData(AchievementKeys.EatAnything, 1);
            switch (fo.ObjectType)
            {
                case FallingObjectType.People:
                    a?.IncrementTemporaryData(AchievementKeys.EatPeople, 1);
                    break;
                case FallingObjectType.Vehicle:
                    a?.IncrementTemporaryData(AchievementKeys.EatCar, 1);
                    a?.IncrementTemporaryData(AchievementKeys.EatCityCars, 1);
                    break;
                case FallingObjectType.Building:
                    a?.IncrementTemporaryData(AchievementKeys.EatBuilding, 1);
                    break;
                case FallingObjectType.Animal:
                    a?.IncrementTemporaryData(AchievementKeys.Animals, 1);
                    CheckAnimal(fo);
                    break;
            }
        }
        else
        {
            if (fo.ObjectType == FallingObjectType.Vehicle) a?.IncrementTemporaryData(AchievementKeys.EatCityCars, 1);
            if (fo.ObjectType == FallingObjectType.Animal) CheckAnimal(fo);
        }
        if (fo.UniqueObjectTag != UniqueObject.None) a?.SetUniqueObjMission(fo.UniqueObjectTag);
        if (fo.HasObjectTag(COP_TAG))
        {
            a?.IncrementTemporaryData(AchievementKeys.EatCop, 1);
            a?.IncrementTemporaryData(AchievementKeys.EatCityCops, 1);
        }
        CheckUniqueObjects(fo.UniqueObjectTag);
        if (PlayerData.Instance.Vibrations) VibrationUtils.Vibrate(VibrationType.Medium);
    }

    /// <summary>
    /// An animal names itself by its first two tags (id, then name). One tag serves as both; without
    /// tags the zoo is not told. Either shortfall is logged once per kind of object.
    /// </summary>
    private void CheckAnimal(FallingObject fo)
    {
        var tags = fo.ObjectTags;
        if (tags.Length >= 2)
        {
            CheckAnimalsAchievement(tags[0], tags[1]);
            return;
        }
        var kind = fo.gameObject.name;
        if (_badAnimals.Add(kind))
            Debug.LogError(tags.Length == 1
                ? $"Animal '{kind}' carries one tag (\"{tags[0]}\"), not an id and a name; the tag stands for both"
                : $"Animal '{kind}' carries no tags, not an id and a name; it is not counted for the zoo");
        if (tags.Length == 1) CheckAnimalsAchievement(tags[0], tags[0]);
    }

    /// <summary>The floating text of a capture worth <paramref name="points"/>.</summary>
    protected static string PlusPoints(int points) =>
        points >= 0 && points < PLUS_POINTS.Length ? PLUS_POINTS[points] : "+" + points.ToString(CultureInfo.InvariantCulture);

    /// <summary>A hole's main skin colour, white without a skin.</summary>
    protected static Color SkinColour(Hole h) => h.CurrentSkinParameters?.mainColor ?? Color.white;

    /// <summary>
    /// Sorts the holes in play by <paramref name="order"/>, best first, and crowns the leader; when the leader
    /// has no points the player is shown first and nobody is crowned. With <paramref name="writePositions"/>
    /// each crowned order also writes the holes' places. The live ranking gets the rows.
    /// </summary>
    protected void RankHoles(Comparison<Hole> order, bool writePositions)
    {
        _ranking.Clear();
        _ranking.AddRange(_currentHoles);
        if (_ranking.Count == 0) return;
        _ranking.Sort(order);
        if (_ranking[0].Points <= 0)
        {
            if (_currentHole != null && _ranking.Remove(_currentHole)) _ranking.Insert(0, _currentHole);
            foreach (var h in _ranking) h.ShowCrown(false);
        }
        else
        {
            for (int i = 0; i < _ranking.Count; i++)
            {
                _ranking[i].ShowCrown(i == 0);
                if (writePositions) _ranking[i].Position = i;
            }
        }
        BaseUI?.UpdateRanking(_ranking);
    }

    /// <summary>The player's level changed: the camera backs off along the normal curve, and the level-up text (the maximum-size text at level 20).</summary>
    public virtual void OnHoleLevelUp(int level)
    {
        var p = _currentHole;
        CameraManager.Instance?.ApplyZoom(ZoomCurve.NORMAL, level);
        if (p == null) return;
        if (!p.WillLevelDown) BaseUI?.ShowLevelUp(SkinColour(p), level == Hole.HOLE_LEVEL_MAX);
        p.WillLevelDown = false;
    }

    private static string[] BuildPlusPoints()
    {
        var texts = new string[31];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "+{0}", i);
        return texts;
    }
}
