/*
 * Only the animator is cached, in Awake; the heroine and the pad are looked up at each call, and a
 * missing target turns the call into a no-op.
 */
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game;

/// <summary>Operations an authored cinematic calls from its animation events: triggers, and the heroine's teleport.</summary>
public sealed class CinematicScript : Component
{
    public Animator? anim;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
    }

    public void TriggerAnim(string s) => anim?.SetTrigger(s);

    public void TeleportQivaraToTransporter()
    {
        var qivara = World.Find(MainNames.Qivara)?.GetComponent<QivaraScript>();
        var pad = World.FindWithTag(MainNames.TeleporterTag);
        if (qivara == null || pad == null) return;
        qivara.MoveQivaraToNewArea(pad.Position);
        // Set outright, so her earlier facing does not carry over.
        qivara.Owner.LocalEulerAngles = new Vector3(0f, 90f, 0f);
    }

    /// <summary>
    /// Requests only the teleportOut animation; the pad is looked up in
    /// TeleportQivaraToTransporter.
    /// </summary>
    public void Qivara_TeleportAction()
    {
        FindObjectOfType<QivaraScript>()?.DoTeleportAnimation(QivaraScript.AnimationType.teleportOut);
    }
}
