/*
 * Resolves configured child names into animators and particle emitters, then starts each once its
 * wait has passed. Enabling rebuilds the list and, when UseTime is set, runs a routine that checks
 * the waits every frame. Otherwise cells are started by index through PlayArray1. Both ways share
 * the PlayFinish flag, so a cell already started is passed over.
 */
using System.Collections;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Effect;

/// <summary>Starts the animators and particles of named children one after another, each after its own wait.</summary>
public class EffectWaitActive : Component
{
    public bool UseTime = true;
    public List<WaitCellData> AllCellInfo = new();
    public List<PlayCellData> AllPlayCellInfo = new();
    Routine? m_Routine;

    protected override void Start() => SetData();

    protected override void OnEnable()
    {
        SetData();
        // The earlier routine is stopped first, so two of them never work through the same list.
        StopRoutine(m_Routine);
        m_Routine = UseTime ? StartRoutine(PlayArray()) : null;
    }

    protected override void OnDisable()
    {
        foreach (var p in AllPlayCellInfo) p.PlayFinish = false;
    }

    public void SetData()
    {
        AllPlayCellInfo.Clear();
        foreach (var w in AllCellInfo)
        {
            var child = Node.Find(w.ItemName);
            // Children not found are left out, so indices into the play list can differ from those
            // of AllCellInfo.
            if (child == null) continue;
            var anim = child.GetComponent<Animator>();
            AllPlayCellInfo.Add(new PlayCellData
            {
                tempAnim = anim,
                tempAnimCtrl = anim?.StateNames.FirstOrDefault(),
                tempPartic = child.GetComponent<UIParticleEmitter>(),
                WaitTime = w.WaitTime,
            });
        }
    }

    IEnumerator PlayArray()
    {
        if (AllPlayCellInfo.Count == 0) yield break;
        float elapsed = 0;
        while (true)
        {
            elapsed += Time.DeltaTime;
            for (int i = AllPlayCellInfo.Count - 1; i >= 0; i--)
            {
                var p = AllPlayCellInfo[i];
                // The comparison is strict and waits count from the routine's start, not from the
                // previous cell: waits of 1 and 3 start two seconds apart.
                if (p.PlayFinish || !(p.WaitTime < elapsed)) continue;
                p.PlayFinish = true;
                PlayCell(p);
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    public void PlayArray1(int i)
    {
        // An index out of range, or a cell already started, is ignored.
        if (i < 0 || i >= AllPlayCellInfo.Count || AllPlayCellInfo[i].PlayFinish) return;
        AllPlayCellInfo[i].PlayFinish = true;
        PlayCell(AllPlayCellInfo[i]);
    }

    public void PlayCell(PlayCellData player)
    {
        // The animator needs a state name to play, so one without states is left untouched.
        if (player.tempAnim != null && player.tempAnimCtrl != null)
        {
            player.tempAnim.Node.SetActive(true);
            player.tempAnim.Play(player.tempAnimCtrl);
        }
        if (player.tempPartic != null)
        {
            player.tempPartic.Node.SetActive(true);
            player.tempPartic.Emitting = true;
            player.tempPartic.Burst(24);
        }
    }
}
