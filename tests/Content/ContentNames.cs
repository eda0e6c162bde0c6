/*
 * Lists the content that has to exist, as plain data for ContentPipelineTests, which looks up each
 * name in the loaded sprite and clip libraries. The lists are a minimum: content that is loaded
 * but not named here is not reported. Renaming or removing a sprite, animation or clip therefore
 * means changing its entry here as well. Clip limits are inclusive and are compared with the
 * synthesized length, so a retimed sound may need a new range.
 */
namespace Tests.Content;

/// <summary>The sprite, animation and clip names the game relies on (issue 4 and the Parts).</summary>
internal static class ContentNames
{
    /// <summary>
    /// Looked up with GetAnimation, and each must have at least one frame and a positive frame
    /// rate. Animations and sprites are looked up separately, so a name may stand in both lists, as
    /// "round_walker_super" does, and must then be found both ways.
    /// </summary>
    public static readonly string[] Animations =
    [
        "player_idle", "player_run", "player_jump", "player_fall", "player_die", "player_super",
        "round_walker_walk", "round_walker_super", "shell_walker_walk", "shell_walker_spin",
        "big_walker_walk", "big_walker_shell_walk", "rocket_walker_fly", "duck_quack",
        "box_shine", "coin_spin", "coin_rise", "note_block_bounce", "portal_blue_swirl", "portal_yellow_swirl",
        "checkpoint_flag_wave", "torch_flicker", "rocket_fly", "bomb_fuse", "explosion", "fireball_spin",
        "particle_dust", "particle_trail", "fire_flower_burn", "laser_beam", "flame_flicker", "spring_bounce",
    ];

    /// <summary>
    /// Looked up with TryGet, which tests presence and nothing about the picture. A few names carry
    /// further rules in ContentPipelineTests: "box_hidden" and "note_block_hidden" must be fully
    /// transparent, and "speech_bubble" must have a slice border. Replacing the art of one of these
    /// can fail a test even though its name is still found.
    /// </summary>
    public static readonly string[] Sprites =
    [
        "round_walker_super", "shell_walker_shell", "big_walker_shell", "cloud_normal", "cloud_active",
        "box_empty", "box_bricked", "box_hidden", "brick_1", "brick_2", "brick_part_1", "brick_part_2", "brick_part_3",
        "block", "block_spiked", "spike_up", "spike_down", "spike_left", "spike_right", "spike_block",
        "bridge_part", "bridge_rail", "bridge_post", "platform", "platform_left", "platform_mid", "platform_right",
        "pipe_rim", "pipe_shaft", "pipe_rim_h", "pipe_shaft_h", "portal_blue", "portal_yellow", "portal_glow", "portal_glow_gold",
        "checkpoint_pole", "flagpole", "flagpole_top", "flagpole_shaft", "flagpole_flag",
        "dialog_block", "dialog_block_spiked", "speech_bubble", "speech_bubble_tail", "msg_hello", "msg_trust_me",
        "note_block", "note_block_hidden", "tree", "tree_base", "tree_top", "piano", "piano_part_1", "piano_part_2",
        "wrecking_ball", "rope_segment", "rope_anchor", "arrow", "arrow_pickup", "rocket", "bomb_0", "fireball",
        "onoff_on", "onoff_off", "bg_overworld_sky", "bg_overworld_hills", "bg_overworld_clouds", "bg_underground", "bg_castle",
        "particle_glow", "particle_spark", "particle_debris_0", "particle_debris_1", "particle_debris_2",
        "ui_btn_left", "ui_btn_right", "ui_btn_jump", "ui_btn_down", "ui_btn_shoot", "ui_pause", "ui_play", "ui_restart",
        "ui_restart_checkpoint", "ui_home", "ui_hint", "ui_sound_on", "ui_sound_off", "ui_lock", "ui_slot", "ui_panel",
        "ui_dot_on", "ui_dot_off", "ui_prev", "ui_next", "ui_star", "ui_star_empty", "ui_rate",
        "level_cover_1", "level_cover_2", "level_cover_3", "level_cover_4", "level_cover_5",
        "logo_en", "logo_zh", "logo_ja", "logo_ko", "logo_es_pt",
    ];

    /// <summary>Clip name, shortest and longest sensible length in seconds.</summary>
    public static readonly (string Name, float Min, float Max)[] Clips =
    [
        ("jump", 0.08f, 0.5f), ("death", 2.0f, 3.0f), ("bounce", 0.08f, 0.5f), ("coin", 0.2f, 0.8f),
        ("brick_break", 0.1f, 0.6f), ("block_break", 0.1f, 0.6f), ("stomp", 0.06f, 0.4f), ("spawn", 0.2f, 1f),
        ("checkpoint", 1.0f, 2.5f), ("warp", 1.0f, 3f), ("pipe_takeoff", 1.0f, 4f), ("arrow_shot", 0.08f, 0.5f),
        ("arrow_pickup", 0.15f, 0.8f), ("rocket_launch", 0.4f, 2f), ("explosion", 0.5f, 2f), ("piano_smash", 0.5f, 2f),
        ("wrecking_ball_hit", 0.2f, 1f), ("duck", 0.2f, 1f), ("note_block", 0.2f, 0.8f), ("shell_hit", 0.04f, 0.4f),
        ("big_walker_knockback", 0.1f, 0.6f), ("big_walker_shell", 0.2f, 1f), ("ui_click", 0.02f, 0.2f),
        ("positive", 0.2f, 1f), ("negative", 0.2f, 1f),
        ("music_menu", 20f, 40f), ("music_overworld", 20f, 40f), ("music_underground", 20f, 40f),
        ("music_castle", 20f, 40f), ("music_solution", 20f, 40f),
    ];
}
