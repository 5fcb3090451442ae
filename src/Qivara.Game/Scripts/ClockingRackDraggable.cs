using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// A rack position that can be dragged onto the heroine: a sparkle follows the pointer, and letting go over her puts
/// the position's item on her.
/// </summary>
public sealed class ClockingRackDraggable : Component, IPointerDownHandler
{
    /// <summary>Distance in front of the main camera at which the sparkle follows the pointer.</summary>
    private const float SparkleDepth = 20f;

    public SceneObject? spawn;
    public SceneObject? sparkles;
    public int itemSelectionPosition = -1;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (spawn == null) return;
        Destroy(sparkles);
        sparkles = Instantiate(spawn, new Vector3(eventData.Position, 0f));
        sparkles.LocalEulerAngles = Vector3.Zero;
    }

    protected override void Update()
    {
        if (sparkles == null || sparkles.IsDestroyed) return;
        var input = World.Input;
        var camera = Camera.GetMain(World);
        if (!input.PointerHeld)
        {
            Destroy(sparkles);
            sparkles = null;
            if (camera == null) return;
            var ray = camera.ScreenPointToRay(input.PointerPosition);
            if (Physics.Raycast(World, ray, out var hit) && hit.Collider.Owner.Name == MainNames.Qivara)
            {
                if (itemSelectionPosition != -1)
                    FindObjectOfType<Canvas_ItemSelection>()?.Button_ChangeCloth(itemSelectionPosition);
                Log.Info("Got her!");
            }
            return;
        }
        if (camera != null)
            sparkles.Position = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, SparkleDepth));
    }
}
