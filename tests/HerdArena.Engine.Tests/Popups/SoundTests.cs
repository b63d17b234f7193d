using System.Globalization;
using HerdArena.Engine.Audio;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Tests.Popups;

public sealed class SoundTests
{
    [Fact]
    public void Plays_reach_the_host_player_and_the_scenes_recorder_which_a_new_scene_empties()
    {
        var host = new SoundRecorder();
        try
        {
            Sound.Install(host);
            _ = new Scene();
            Sound.Play("General", "Win");
            Sound.Play("General", "Chew");
            Sound.Play("General", "Chew");

            Assert.Equal(new SoundPlay("General", "Chew"), Sound.Recorder.Last);
            Assert.Equal(2, Sound.Recorder.CountOf("General", "Chew"));
            Assert.Equal(3, host.Plays.Count);

            _ = new Scene();
            Assert.Empty(Sound.Recorder.Plays);
            Assert.Equal(3, host.Plays.Count);
        }
        finally
        {
            Sound.Install(null);
        }
    }

    [Fact]
    public void The_recorder_keeps_only_the_latest_plays()
    {
        var recorder = new SoundRecorder();
        for (int i = 0; i < SoundRecorder.Capacity + 5; i++) recorder.Play("General", i.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(SoundRecorder.Capacity, recorder.Plays.Count);
        Assert.Equal("5", recorder.Plays[0].Name);
    }
}
