/*
 * Feeds one small JSON clip to ClipLoader and checks the parsed result, then samples its only
 * track at chosen times. Times pass through LocalTime first, which wraps or holds them according
 * to the loop flag, and the sampler then blends the keys. The last two tests load whole folders
 * instead, one written on the spot and one holding the authored clips, and read failures from the
 * log.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Diagnostics;

namespace Engine.Tests.Animation;

public class ClipTests
{
    /// <summary>
    /// Rows start with a time; "rot" rows end in degrees about Z, "pos" rows are x, y, z. The last
    /// key sits at 1 while the length is 2, which leaves a second for the loop to blend back to the
    /// first key.
    /// </summary>
    private const string Json = """
        { "name": "Wave", "length": 2, "loop": true,
          "bones": { "Arm": { "rot": [[0, 0, 0, 0], [1, 0, 0, 90]], "pos": [[0, 0, 0, 0], [1, 0, 0.5, 0]] } },
          "events": [ { "time": 1.5, "method": "Wave", "arg": 2 } ] }
        """;

    [Fact]
    public void Parses_keys_events_and_loop()
    {
        var clip = ClipLoader.Parse(Json, "fallback");
        Assert.Equal("Wave", clip.Name);
        Assert.True(clip.Loop);
        Assert.Equal(2f, clip.Length);
        var track = Assert.Single(clip.Tracks);
        Assert.Equal(2, track.Rotations.Count);
        var e = Assert.Single(clip.Events);
        Assert.Equal(("Wave", (object?)2), (e.Method, e.Argument));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 0f)]   // loops back to the first key at the clip's length
    [InlineData(3f, 90f)]
    public void Looping_tracks_pass_through_their_keys(float time, float degrees)
    {
        var clip = ClipLoader.Parse(Json, "x");
        var q = clip.Tracks[0].SampleRotation(clip.LocalTime(time), clip);
        // A turn by angle a about Z has Z = sin(a/2) and W = cos(a/2), hence the doubling. At 90
        // degrees both are 0.707, Atan2 gives 45 degrees, and twice that is 90.
        float angle = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        Assert.Equal(degrees, angle, 1);
    }

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_last_key()
    {
        // Replace matches the literal text, so the spacing must stay the same as in Json or the
        // clip keeps looping.
        var clip = ClipLoader.Parse(Json.Replace("\"loop\": true", "\"loop\": false"), "x");
        Assert.Equal(0.5f, clip.Tracks[0].SamplePosition(clip.LocalTime(5f), clip).Y, 3);
    }

    [Fact]
    public void A_broken_file_is_reported_and_the_others_load()
    {
        var dir = Directory.CreateTempSubdirectory("clips").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "good.json"), Json);
            // This row has two numbers where the good file's rows have four.
            File.WriteAllText(Path.Combine(dir, "bad.json"), "{ \"bones\": { \"Arm\": { \"rot\": [[0, 1]] } } }");
            var lines = new List<LogEntry>();
            var log = new Log { Echo = false };
            log.AddListener(lines.Add);
            var clips = ClipLoader.LoadFolder(dir, log);
            // The key is the name inside the JSON, not the file name "good".
            Assert.Equal(new[] { "Wave" }, clips.Keys);
            Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad.json"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_authored_doll_clips_all_load_and_hold_finite_poses()
    {
        var log = new Log { Echo = false };
        int errors = 0;
        log.AddListener(l => { if (l.Level == LogLevel.Error) errors++; });
        var clips = ClipLoader.LoadFolder(ContentFolder.Locate("animations"), log);
        Assert.Equal(0, errors);
        foreach (var name in new[] { "Idle", "Walking", "Dragging", "Falling", "Fall", "Shoot", "Impact", "Impact_Slash", "Hand_Atk", "GetUp_Front", "GetUp_Back" })
        {
            var clip = clips[name];
            for (float t = 0f; t <= clip.Length; t += 0.05f)
                foreach (var track in clip.Tracks)
                {
                    var q = track.SampleRotation(clip.LocalTime(t), clip);
                    // A NaN or infinity in one component carries into the sum, so a single check
                    // covers all four.
                    Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W) && float.IsFinite(track.SamplePosition(t, clip).Length()), $"{name}/{track.Bone} at {t}");
                }
        }
    }
}
