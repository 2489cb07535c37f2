/*
 * Plays the first-start tutorial from a real boot over a data folder the test owns, and checks it
 * from outside: through the host's log, the analytics files and the save file. Boot prepares the
 * host and loads the first scene; the tests then wait for exact log lines counted by Lines.
 * SavedPending reads the saved flag, which is inverted: true or an absent key means the tutorial
 * is still to be done, false means done. The analytics files are read only after the host has been
 * disposed.
 */
using Core;
using Core.Boot;
using Core.DataStorage;
using Pilvex.Content;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;
using Pilvex.Testing.Sdks;
using UI.Tutorial;

namespace Pilvex.Game.Tests.ui.tutorial;

/// <summary>The first-start tutorial over a whole install: the real boot, the real game scene, the bot's pointer.</summary>
public sealed class FirstStartTutorialTest : IDisposable
{
    /// <summary>
    /// Compared with the whole message, trailing space included. If the wording or the set of
    /// systems changes, Lines stays at 0 and the waits run into their time limits.
    /// </summary>
    private const string StartedLine = "[AnalyticsManager] BrodCastEvent tutorial_started in systems Amplitude ; AppsFlyer ; ";
    private const string CompletedLine = "[AnalyticsManager] BrodCastEvent tutorial_completed in systems Amplitude ; AppsFlyer ; ";

    private readonly string _dataPath = TestFolders.NewPath();

    private string AppsFlyerFile => Path.Combine(_dataPath, "analytics", "appsflyer.jsonl");

    private string AmplitudeFile => Path.Combine(_dataPath, "analytics", "amplitude.jsonl");

    public void Dispose()
    {
        // The last write has to be over before the folder is deleted, or it could collide with the
        // deletion. The folder may be missing if the boot failed early.
        DataSaveSystem.WaitForLastWrite();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_install_runs_the_tutorial_on_its_first_level_saves_it_done_at_once_and_the_next_level_is_silent()
    {
        // Declared outside the using block because it is checked after the host has closed. Null,
        // for an absent key, also fails Assert.False, so only a stored false passes.
        bool? savedWhenCompleted;
        using (var test = Boot())
        {
            // The bot picks a card and plays the first level, then picks and plays the next one.
            var bot = AutoplayBot.Create(2);
            Assert.True(test.Host.RunUntil(() => Lines(test, StartedLine) == 1, 30f), "the first level did not start the tutorial");
            Assert.False(SceneObject.FindObjectOfType<TutorialViewController>()!.Completed, "the tutorial should run on the first level");

            // RunUntil stops as soon as the completion line is logged, and the file is read with
            // no further frame, which leaves a later periodic save no chance to write the flag
            // first.
            Assert.True(test.Host.RunUntil(() => Lines(test, CompletedLine) == 1, AutoplayBot.LevelTimeLimit), "the first level never completed the tutorial");
            DataSaveSystem.WaitForLastWrite();
            savedWhenCompleted = SavedPending(test);

            Assert.True(test.Host.RunUntil(() => test.Host.QuitRequested, 2 * AutoplayBot.LevelTimeLimit), "the bot did not finish");
            Assert.False(AutoplayBot.Failed, "a level did not finish");
            Assert.Equal(2, bot.Runs.Count);
            Assert.All(bot.Runs, r => Assert.True(r.Completed, $"{r.Level} was not completed"));
            Assert.Equal(2, test.Host.Log.Count(e => e.Message.StartsWith("levelId = ", StringComparison.Ordinal)));
            // Inactive objects are included so that the controller is found whether or not its
            // object is switched off once the tutorial is done.
            Assert.True(SceneObject.FindObjectOfType<TutorialViewController>(includeInactive: true)!.Completed, "the next scene should read the tutorial as done");
            // The log covers both levels, so a count still at 1 shows that the second one neither
            // started nor completed the tutorial again.
            Assert.Equal(1, Lines(test, StartedLine));
            Assert.Equal(1, Lines(test, CompletedLine));
        }

        Assert.False(savedWhenCompleted, "the save file should hold the tutorial as done in the frame it completed, before any periodic save");
        Assert.Equal(["tutorial_started", "tutorial_completed"], TutorialEvents(AppsFlyerFile));
        Assert.Equal(["tutorial_started", "tutorial_completed"], TutorialEvents(AmplitudeFile));
        Assert.Equal("{}", JsonLines.Params(AmplitudeFile, "tutorial_started"));
    }

    [Fact]
    public void Restarting_the_tutorial_level_starts_the_tutorial_again_and_keeps_it_pending()
    {
        using (var test = Boot())
        {
            test.PickFirstCard();
            Assert.True(test.Host.RunUntil(() => Lines(test, StartedLine) == 1, 30f), "the first level did not start the tutorial");

            // Reloads the active scene directly, without the HUD's button, in the middle of the
            // tutorial.
            SceneManager.LoadScene(SceneManager.ActiveScene.Name);
            test.Host.Steps(2);
            test.PickFirstCard();

            // The log keeps the line from before the reload, so the second start shows as a count
            // of 2.
            Assert.True(test.Host.RunUntil(() => Lines(test, StartedLine) == 2, 10f), "the restarted level did not start the tutorial again");
            Assert.False(SceneObject.FindObjectOfType<TutorialViewController>()!.Completed);
            // Goes just past one autosave period, so that a wrongly recorded completion would have
            // reached the file by the time it is read.
            test.Host.Advance(DataSaveWatcher.UpdateTimer + 0.1f);
            DataSaveSystem.WaitForLastWrite();
            // An absent key counts as pending as well, hence the fallback to true.
            Assert.True(SavedPending(test) ?? true, "a restart must not record the tutorial as done");
        }

        Assert.Equal(["tutorial_started", "tutorial_started"], TutorialEvents(AppsFlyerFile));
    }

    [Fact]
    public void On_a_first_launch_every_stage_of_the_first_level_shows_its_hand_long_enough_to_be_seen()
    {
        // The bot pounds on without a pause from one stage into the next, as a new player does: its taps
        // must not take the next stage's hand away the moment it appears.
        using var test = Boot(policyAccepted: false);
        AutoplayBot.Create(1);
        // shownAt holds the start time of each hand now up, shownFor the longest finished showing
        // of each stage. A hand up from 12.0 to 13.5 gives 1.5; a later showing of 0.4 leaves that
        // 1.5 in place.
        var shownFor = new Dictionary<string, double>();
        var shownAt = new Dictionary<string, double>();
        Assert.True(
            test.Host.RunUntil(
                () =>
                {
                    // The wait's condition doubles as the sampler, noting changes in visibility
                    // each time it is evaluated. Until the game scene exists there is no
                    // controller, and the empty list stands in for its steps.
                    foreach (var step in SceneObject.FindObjectOfType<TutorialViewController>()?.tutorialSteps ?? [])
                    {
                        var name = step.stage.ToString();
                        if (step.content.ActiveInHierarchy && !shownAt.ContainsKey(name))
                        {
                            shownAt[name] = test.Host.Time;
                        }
                        else if (!step.content.ActiveInHierarchy && shownAt.Remove(name, out var since))
                        {
                            shownFor[name] = Math.Max(shownFor.GetValueOrDefault(name), test.Host.Time - since);
                        }
                    }

                    return Lines(test, CompletedLine) == 1;
                },
                AutoplayBot.LevelTimeLimit),
            "the first level never completed the tutorial");
        // A hand still up when the wait ended has no finished showing yet, so it is closed off
        // with the current time; without this its last showing would be lost.
        foreach (var (name, since) in shownAt)
        {
            shownFor[name] = Math.Max(shownFor.GetValueOrDefault(name), test.Host.Time - since);
        }

        foreach (var stage in new[] { "Crush", "Grind", "Mix", "Roll" })
        {
            Assert.True(
                shownFor.GetValueOrDefault(stage) >= TutorialView.MinimumShownSeconds - 0.05f,
                $"the {stage} hand was up for {shownFor.GetValueOrDefault(stage):F2} s; seen: {string.Join(", ", shownFor.Select(p => $"{p.Key} {p.Value:F2} s"))}");
        }
    }

    private static int Lines(GameTestHost test, string line) => test.Host.Log.Count(e => e.Message == line);

    private static IEnumerable<string> TutorialEvents(string path) => JsonLines.Events(path).Where(e => e.StartsWith("tutorial_", StringComparison.Ordinal));

    /// <summary>What the save file on disk holds under the tutorial key; null when the key is absent.</summary>
    private static bool? SavedPending(GameTestHost test)
    {
        // Loads the file through a separate save system, so the running game's memory plays no
        // part. Callers wait for the last write first, or they may read an older state.
        var disk = new DataSaveSystem(test.SavePath);
        disk.ReadFromFile();
        var saver = disk.GetDataSaveContainer<DataSaver>()!;
        return saver.Data.ContainsKey(TutorialViewController.TutorialKey) ? saver.GetData(TutorialViewController.TutorialKey, true) : null;
    }

    /// <summary>
    /// The caller owns the host and disposes it. The policy flag is set after the host is made and
    /// before the first scene loads, so the boot finds it. Only one frame is stepped, so the boot
    /// goes on during the test's own waits.
    /// </summary>
    private GameTestHost Boot(bool policyAccepted = true)
    {
        var test = new GameTestHost(_dataPath);
        if (policyAccepted)
        {
            PlayerPrefs.SetInt(GameInitializer.PrivacyPolicyKey, 1);
        }

        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        test.Host.Step();
        return test;
    }
}
