/*
 * Moves a plant through its stages and shows each change. Passes by the orb and by Pinky both
 * enter Pass, which advances currentStage, then tints, recolours and plays the new stage's frames;
 * BackToUntriggered picks its frames from that same stage and runs them backwards. Both directions
 * share one _animation and one animationTask, so the running task is stopped before the animation
 * is armed again. The renderer and material come from Start, and the drawing steps are skipped
 * while they are null.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Scenery;

/// <summary>The growth stages of a plant: passes, returns, colours and animations.</summary>
public partial class PlantBehavior
{
    public virtual void PlayerPass() => Pass(true);

    public virtual void PinkyPass() => Pass(false);

    private void Pass(bool feed)
    {
        if (passTriggerCD > 0f)
        {
            return;
        }

        // The cooldown is shared: after Pinky grows a plant, an orb pass within the next 5 seconds
        // neither advances it nor gives energy.
        passTriggerCD = PassCooldown;
        var stage = PlantKinds.StagePaths(Assets, StageFolder());
        string? animation = null;
        switch (currentStage)
        {
            case PlantStage.NotTriggered:
                if (stage.HasSprout)
                {
                    currentStage = PlantStage.Sapling;
                    animation = stage.Sprout;
                }
                else
                {
                    // Without sprout pictures the plant is full-grown after one pass, yet that
                    // pass still feeds only SproutEnergy (0.2).
                    currentStage = PlantStage.Grown;
                    animation = stage.Grow;
                }

                if (feed)
                {
                    AddEnergyToPlayer(SproutEnergy);
                }

                break;
            case PlantStage.Sapling:
                currentStage = PlantStage.Grown;
                animation = stage.Grow;
                if (feed)
                {
                    AddEnergyToPlayer(GrowEnergy);
                }

                break;
            // A grown plant keeps its stage and leaves animation null, so further passes feed the
            // orb without replaying frames or drawing new colours.
            default:
                if (feed)
                {
                    AddEnergyToPlayer(GrowEnergy);
                }

                break;
        }

        if (animation != null)
        {
            ApplyKindTint();
            LoadHSVSetting(PlantName, SeasonLerpWindows.Season);
            PlayAnimation(animation);
        }
    }

    /// <summary>Plays the last animation backwards and hides the plant; the cooldown is left as it is.</summary>
    public virtual void BackToUntriggered()
    {
        var stage = PlantKinds.StagePaths(Assets, StageFolder());
        // The stage must be read before it is reset below; an untriggered plant yields null and
        // plays nothing.
        var animation = currentStage switch
        {
            PlantStage.Grown => stage.Grow,
            PlantStage.Sapling => stage.Sprout,
            _ => null,
        };
        currentStage = PlantStage.NotTriggered;
        if (animation != null)
        {
            ReversePlayAnimation(animation);
        }
    }

    public virtual void AddEnergyToPlayer(float energy) => PlayerManager.access?.AddEnergy(energy);

    /// <summary>The kind's hue, saturation and value adjustment for the season, with a little jitter per plant.</summary>
    public virtual void LoadHSVSetting(string plantName, string season)
    {
        if (HSVMat == null)
        {
            return;
        }

        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        if (!SeasonColorFiles.TryGetHsv(Assets, Log, SeasonColorFiles.PlantFile(map), plantName, season, out var hsv))
        {
            return;
        }

        // Only hue and value vary, saturation is exact: with a jitter of 0.03, a hue of 0.10 lands
        // between 0.07 and 0.13, drawn afresh at each stage change.
        var h = hsv.X + Random.Range(-HueJitter, HueJitter);
        var v = hsv.Z + Random.Range(-ValueJitter, ValueJitter);
        HSVMat.SetVector(HsvAdjust, new Vector4(h, hsv.Y, v, 0f));
    }

    public virtual void PlayAnimation(string path)
    {
        StopTask(animationTask);
        if (sp != null)
        {
            FitFrames(path);
            animationTask = StartTask(_animation.Arm(Assets, _showFrame, path, ForwardFPS, false, null));
        }
    }

    public virtual void ReversePlayAnimation(string path)
    {
        StopTask(animationTask);
        if (sp != null)
        {
            FitFrames(path);
            // The completion call clears the sprite, which is what hides the plant once the frames
            // have run back.
            animationTask = StartTask(_animation.Arm(Assets, _showFrame, path, ReverseFPS, true, _onReverseComplete));
        }
    }

    /// <summary>Frame sets may be drawn at any resolution: each is shown at the plant's frame width.</summary>
    private void FitFrames(string path)
    {
        var frames = Assets.LoadSprites(path, AlphanumComparatorFast.Instance);
        if (sp != null && frames.Count > 0 && frames[0].WorldSize.X > 0f)
        {
            // The first frame sets one scale for both axes and the whole set: 2 units wide gives 4
            // / 2 = 2. An empty set or zero width keeps the previous size, avoiding a division by
            // zero.
            var scale = PlantPrefabs.FrameWidth / frames[0].WorldSize.X;
            sp.Size = new System.Numerics.Vector2(scale, scale);
        }
    }

    /// <summary>The folder the stage frames come from: the season's when it has frames, else the kind's own.</summary>
    public string StageFolder()
    {
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        return PlantKinds.StageFolder(Assets, map, PlantName, SeasonLerpWindows.Season);
    }

    private void ApplyKindTint()
    {
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        // Kinds without a tint entry keep the renderer's colour and the material's blend mode.
        if (sp != null && PlantKinds.TryGetTint(map, PlantName, out var tint, out var glow))
        {
            sp.Color = tint;
            if (HSVMat != null)
            {
                HSVMat.Blend = glow ? BlendMode.Additive : BlendMode.Alpha;
            }
        }
    }
}
