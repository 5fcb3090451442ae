using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game.Kit;

/// <summary>The sounds a control answers a press with.</summary>
public static class UiSounds
{
    /// <summary>Every button's answer unless it says otherwise.</summary>
    public const string Click = "event:/UI/UI_Click";
    /// <summary>Back, resume, no, close: the way out of something.</summary>
    public const string Back = "event:/UI/UI_Back";
    /// <summary>Something that cannot be had yet (a rack item still locked).</summary>
    public const string Locked = "event:/UI/UI_Locked";
    /// <summary>A skip that has gone through.</summary>
    public const string Skip = "event:/UI/UI_Whoosh";

    public static void Play(World? world, string? path)
    {
        if (world?.GetService<SoundSystem>() is { } sound && !string.IsNullOrEmpty(path)) sound.PlayOneShot(path);
    }
}

/// <summary>When a control sounds: a button as its click goes through, a slider as it is let go, a hold as it begins.</summary>
public enum PressSoundMoment { Click, Release, Down }

/// <summary>
/// A control's sound. The kit puts it on every button and slider it builds, ahead of the control itself, so it
/// sounds before the control's handlers run (and whatever they hide, move or unload). It sounds only when the
/// control takes the press: a button that is not interactable stays quiet.
/// </summary>
public sealed class PressSound : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public string EventPath = UiSounds.Click;
    public PressSoundMoment Moment = PressSoundMoment.Click;

    private bool pressed;

    private bool Takes => GetComponent<Selectable>() is not { } control || control.IsInteractable();

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = Takes;
        if (pressed && Moment == PressSoundMoment.Down) UiSounds.Play(World, EventPath);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (pressed && Moment == PressSoundMoment.Release && Takes) UiSounds.Play(World, EventPath);
        if (Moment != PressSoundMoment.Click) pressed = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (pressed && Moment == PressSoundMoment.Click && Takes) UiSounds.Play(World, EventPath);
        pressed = false;
    }
}
