using System.Collections;
using Core.DataStorage;
using Core.Managers;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Core;

/// <summary>
/// Autosave: asks for a save every <see cref="UpdateTimer"/> seconds of game time, and writes at the end of
/// any frame in which a save was asked for, once however many times it was asked; and once more when the game
/// quits, so closing the window right after a reward keeps it.
/// </summary>
public sealed class DataSaveWatcher : Behaviour, IManager
{
    public const float UpdateTimer = 5.0f;

    private static readonly WaitForSeconds Tick = new(UpdateTimer);

    private readonly ManagerReference<DataSaveSystem> _dataSaveSystem = new();
    private bool _saveRequired;
    private Coroutine? _timer;
    private Coroutine? _writer;

    /// <summary>Asks for a write at the end of this frame.</summary>
    public void ForceSave() => _saveRequired = true;

    public override void OnEnable()
    {
        _timer = StartCoroutine(RequestPeriodically());
        _writer = StartCoroutine(WriteAtEndOfFrames());
        Application.Quitting += SaveAtQuit;
    }

    public override void OnDisable()
    {
        StopCoroutine(_timer);
        StopCoroutine(_writer);
        Application.Quitting -= SaveAtQuit;
    }

    /// <summary>
    /// The wallet and the shop's flags reach the file only with a tick: without this, quitting up to five seconds
    /// after a change would lose it. Waits out a running write (a request meeting one is dropped) and its own.
    /// </summary>
    private void SaveAtQuit()
    {
        DataSaveSystem.WaitForLastWrite();
        try
        {
            _dataSaveSystem.Value.Save();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }

        DataSaveSystem.WaitForLastWrite();
    }

    private IEnumerator RequestPeriodically()
    {
        while (true)
        {
            yield return Tick;
            ForceSave();
        }
    }

    private IEnumerator WriteAtEndOfFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!_saveRequired)
            {
                continue;
            }

            _saveRequired = false;
            try
            {
                var system = _dataSaveSystem.Value;
                system.UpdateStorage();
                system.WriteToFile();
            }
            catch (Exception e)
            {
                // A failed save must not end the autosave.
                Debug.LogException(e, this);
            }
        }
    }
}
