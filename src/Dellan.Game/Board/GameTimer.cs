// GameTimer: the clock of one game; shows the time, shrinks the timer bar and grades the win in stars.
using System.Globalization;
using System.Numerics;
using Dellan.Game.Services;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

public class GameTimer : Component
{
    public const int SmallestBoard = 5;
    public const int LargestBoard = 10;

    /// <summary>The time limit of a board without rank points, per cell of size above 4.</summary>
    public const int BaseSeconds = 150;

    /// <summary>Share of the time limit that keeps the third star.</summary>
    public const float ThreeStarShare = 0.4f;

    /// <summary>The limits of one board size, in seconds.</summary>
    public sealed class GameLengths
    {
        /// <summary>Passing it costs the second star.</summary>
        public float TotalTime;

        /// <summary>Reaching it costs the third star; 0.4 × <see cref="TotalTime"/> for the size being played.</summary>
        public float ThreeStar;

        /// <summary>Scene content; the timing does not read it.</summary>
        public float TwoStar;
    }

    public Label? TimerText;
    public float Timer;
    public string Minutes = "00";
    public string Seconds = "00";
    public gameLogic? Logic;
    public SceneNode? TimerBar;
    public SceneNode? TimerBarOutline;
    public Image? ThreeStarBar;
    public Image? TwoStarBar;
    public GameLengths[] GameTimings = NewTimings();
    public int Stars = 3;
    public SceneNode? Star1;
    public SceneNode? Star2;
    public SceneNode? Star3;

    // "00" to "99", and every clock text from "00:00" to "99:59": the frame that shows a new
    // second picks its text from here, so the running clock allocates nothing. About 200 KB,
    // made once per process when the first timer is created.
    private static readonly string[] TwoDigits = MakeTwoDigits();
    private static readonly string[] ClockTexts = MakeClockTexts();

    private RectLayout? barLayout;
    private float barFullWidth;
    private float barLeft;
    private int shownSecond = -1;

    /// <summary>The six default records, one per board size 5 to 10.</summary>
    public static GameLengths[] NewTimings()
    {
        var timings = new GameLengths[LargestBoard - SmallestBoard + 1];
        for (var i = 0; i < timings.Length; i++) timings[i] = new GameLengths();
        return timings;
    }

    /// <summary>The limits of the board being played, or null for a size without a record.</summary>
    public GameLengths? Current
    {
        get
        {
            var index = (Logic?.GridSize ?? 0) - SmallestBoard;
            return index >= 0 && index < GameTimings.Length ? GameTimings[index] : null;
        }
    }

    public override void OnStart()
    {
        Logic = Scene.FindByType<gameLogic>();
        var prefs = Scene.Prefs;
        for (var size = SmallestBoard; size <= LargestBoard; size++)
        {
            var key = gameLogic.RankPointsKey(size);
            // Worked in 64 bits: rank points near the lower limit would otherwise wrap the limit negative.
            var limit = StoredTotals.Clamp(prefs.HasKey(key) ? ((long)BaseSeconds - prefs.GetInt(key)) * (size - 4) : BaseSeconds * (size - 4));
            if (size - SmallestBoard < GameTimings.Length) GameTimings[size - SmallestBoard].TotalTime = limit;
            Scene.Log.Info("TotalTime" + size.ToString(CultureInfo.InvariantCulture) + ": " + limit.ToString(CultureInfo.InvariantCulture));
        }
        GameTimingCalculation();
        // The bar wears the board's fill colour, like the solved clues.
        if (TimerBar?.GetComponent<Image>() is { } barImage && Logic is not null) barImage.Colour = Logic.CurrentColour;
    }

    /// <summary>Sets the three-star limit of the current size and sizes its marker on the bar.</summary>
    public void GameTimingCalculation()
    {
        if (Current is { } lengths) lengths.ThreeStar = lengths.TotalTime * ThreeStarShare;
        barLayout = TimerBar?.GetComponent<RectLayout>();
        barFullWidth = TimerBarOutline?.GetComponent<RectLayout>()?.Width ?? 0;
        barLeft = (TimerBar?.LocalPosition.X ?? 0) - (barLayout?.Width ?? 0) / 2;
        if (ThreeStarBar?.Node.GetComponent<RectLayout>() is { } marker)
        {
            // The bar shrinks linearly from its left end, so at 40 % of the time its end sits at 60 % of its width.
            marker.Width = (1 - ThreeStarShare) * barFullWidth;
            var at = ThreeStarBar.Node.LocalPosition;
            ThreeStarBar.Node.LocalPosition = new Vector3(barLeft + marker.Width / 2, at.Y, at.Z);
        }
    }

    public override void OnFrame()
    {
        if (Logic is not { } logic || logic.GameOver || logic.WatchingAd || logic.Paused || logic.Asking) return;
        Timer += Scene.Time.Delta;
        ShowTime();
        ShrinkBar();
        LoseStar();
    }

    /// <summary>Lights the first child of each star display for the stars left.</summary>
    public void UpdateNumStars()
    {
        Light(Star1, Stars >= 1);
        Light(Star2, Stars >= 2);
        Light(Star3, Stars >= 3);
    }

    private void ShowTime()
    {
        var whole = (int)MathF.Floor(Timer);
        if (whole == shownSecond) return;
        shownSecond = whole;
        Minutes = Digits(whole / 60);
        Seconds = TwoDigits[whole % 60];
        if (TimerText is not null) TimerText.Text = whole < ClockTexts.Length ? ClockTexts[whole] : Minutes + ":" + Seconds;
    }

    private void ShrinkBar()
    {
        if (barLayout is null || TimerBar is null || Current is not { } lengths) return;
        // A limit of zero or less (150 rank points or more) means the time is already up.
        var fraction = lengths.TotalTime > 0 ? Math.Clamp(Timer / lengths.TotalTime, 0f, 1f) : 1f;
        var width = barFullWidth * (1 - fraction);
        barLayout.Width = width;
        var at = TimerBar.LocalPosition;
        TimerBar.LocalPosition = new Vector3(barLeft + width / 2, at.Y, at.Z);
    }

    // One step per frame at most: a frame that jumps past both limits costs the second star a frame later.
    private void LoseStar()
    {
        if (Current is not { } lengths) return;
        if (Stars == 3 && Timer >= lengths.ThreeStar)
        {
            Stars = 2;
            UpdateNumStars();
        }
        else if (Stars == 2 && Timer > lengths.TotalTime)
        {
            Stars = 1;
            UpdateNumStars();
        }
    }

    private static void Light(SceneNode? star, bool lit)
    {
        if (star is null || star.ChildCount == 0) return;
        star.GetChild(0).SetActive(lit);
    }

    private static string Digits(int value) =>
        value < TwoDigits.Length ? TwoDigits[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeClockTexts()
    {
        var texts = new string[TwoDigits.Length * 60];
        for (var i = 0; i < texts.Length; i++) texts[i] = TwoDigits[i / 60] + ":" + TwoDigits[i % 60];
        return texts;
    }

    private static string[] MakeTwoDigits()
    {
        var digits = new string[100];
        for (var i = 0; i < digits.Length; i++) digits[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return digits;
    }
}
