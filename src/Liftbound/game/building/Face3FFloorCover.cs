using Liftbound.Game.Panels;
using Liftbound.Input;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The hatch in the third-floor floor, over the second floor, seen from above: its lock is a row of four
/// letter keys and an enter key built into the hatch. The right letters unlock it; the view returns to
/// the landing, the hatch opens and the player climbs down.
/// </summary>
public class Face3FFloorCover : RoomFace
{
    public static readonly int[] KEY = [1, 3, 4, 5];
    public const int BUTTON_COUNT = 4;
    public const float RETURN_DELAY = 0.5f;
    public const float OPEN_DELAY = 0.3f;

    public override void Init(RoomModel roomModel)
    {
        back = "Face3FFront";
        var lockNode = Find("EVPlatformInput");
        var checker = ArtDressing.Ensure<StateInputChecker>(lockNode);
        checker.Init(KEY, "2f_roof_cover_unlocked", roomModel, null, false);
        for (var i = 0; i < BUTTON_COUNT; i++)
        {
            var name = "EVPlatformInputButton" + i;
            ArtDressing.Ensure<EVPlatformInputButton>(lockNode.FindOrThrow(name));
            checker.AddButton(name, 0, "Click");
        }
        DressEnterButton(lockNode.FindOrThrow("InputEnterButton"));
        checker.AddEnterButton("InputEnterButton");

        // The lock's lamp goes dark the moment the letters are accepted, before the view moves on.
        Bind("EVPlatformInputDisplay", FlagNode.Not("2f_roof_cover_unlocked"), roomModel);
        roomModel.SubscribeFlag("2f_roof_cover_unlocked", (bool unlocked) =>
        {
            if (unlocked) PlayAccepted(roomModel);
        });
        highFPS = true;
    }

    // The enter key is a picture of the art: it takes taps itself, so it can shake when the letters are wrong.
    private static void DressEnterButton(Node node)
    {
        node.GetComponentOrThrow<Image>().RaycastTarget = true;
        ArtDressing.Ensure<Button>(node);
        ArtDressing.Ensure<InputEnterButton>(node);
    }

    private void PlayAccepted(RoomModel roomModel)
    {
        SoundEffects.Play("Accept");
        // Frozen until the landing's hatch takes over with its own hold.
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.Sequence()
            .AppendInterval(RETURN_DELAY)
            .AppendCallback(() => MoveFace("Face3FFront", roomModel))
            .AppendInterval(OPEN_DELAY)
            .AppendCallback(() =>
            {
                RoomFaces.Get<Face3FFront>(this).OpenFloorCover();
                freeze.Resume();
            }));
    }
}
