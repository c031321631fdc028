/*
 * Runs one profile's sittings on a single game session and holds the results. Play builds the
 * session, recorder and player, then launches, plays, closes the recorder's open stretches and
 * quits once per sitting. The private constructor takes the final figures, as the session is
 * disposed when Play returns.
 */
using System.Diagnostics;

namespace Wuffle.Playtest;

/// <summary>One player's whole run: every sitting, the time away between them, and what was seen.</summary>
public sealed class PlaytestRun
{
    /// <summary>A winter morning: the first sitting starts at eight.</summary>
    public static readonly DateTime Start = new(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);

    private PlaytestRun(Profile profile, ulong seed, Recorder recorder, Player player, long frames, TimeSpan wall, double played)
    {
        Profile = profile;
        Seed = seed;
        Recorder = recorder;
        Player = player;
        Frames = frames;
        Wall = wall;
        PlayedSeconds = played;
    }

    public Profile Profile { get; }
    public ulong Seed { get; }
    public Recorder Recorder { get; }
    public Player Player { get; }
    public long Frames { get; }
    public TimeSpan Wall { get; }
    public double PlayedSeconds { get; }
    public double CalendarSeconds => Recorder.Calendar;

    /// <summary>Wall-clock seconds one hour of play took.</summary>
    public double WallSecondsPerPlayedHour => Wall.TotalSeconds / (PlayedSeconds / 3600.0);

    public static PlaytestRun Play(Profile profile, ulong seed, Action<string>? progress = null)
    {
        var watch = Stopwatch.StartNew();
        using var session = new GameSession(seed, Start);
        // Made before the first launch: it takes the session's current time as the zero of its
        // calendar and hooks each frame.
        var recorder = new Recorder(session);
        var player = new Player(session, profile, recorder);
        for (var stint = 0; stint < profile.Stints; stint++)
        {
            session.Launch();
            player.Play(profile.StintLength(stint) * 60);
            // Must come before Quit, since it notes the boxes still closed and takes a last sample
            // from the running stage.
            recorder.EndStint();
            session.Quit();
            progress?.Invoke($"sitting {stint + 1}/{profile.Stints}: {session.PlayedSeconds / 3600:0.00} h played, {watch.Elapsed.TotalSeconds:0} s");
            // No break follows the last sitting: three sittings with breaks of 30 and 600 minutes
            // use each once.
            if (stint < profile.Stints - 1)
                session.Away(TimeSpan.FromMinutes(profile.BreakAfter(stint)));
        }
        watch.Stop();
        return new PlaytestRun(profile, seed, recorder, player, session.Frames, watch.Elapsed, session.PlayedSeconds);
    }
}
