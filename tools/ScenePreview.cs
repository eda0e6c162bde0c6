/*
 * Paints four fixed 480x272 screens from named sprites and joins them two by two on one sheet.
 * Render calls one method per screen, and these lay the backdrops first, then any ground through
 * TileRow, then sprites through At or Image.Draw. Nothing is sorted, so the order of the calls
 * alone decides what covers what. At places a sprite by its pivot, while a direct Image.Draw takes
 * the top-left corner. A sprite name that the sources lack throws at the dictionary lookup in S or
 * At.
 */
namespace Tools;

/// <summary>
/// Mock-up screens built from the sprite sources (a level strip per tile style and a menu), to
/// judge how the art reads together at game scale: `dotnet run --project tools -- preview OUT.png`.
/// </summary>
public static class ScenePreview
{
    private const int W = 480, H = 272; // 30 x 17 tiles of 16 px

    public static Image Render(SpriteSources src)
    {
        var a = Overworld(src);
        var b = Underground(src);
        var c = Castle(src);
        var m = Menu(src);
        // The sheet is 968 by 552: two screens each way with an 8 px gutter, so the second column
        // starts at x 488 and the second row at y 280.
        var sheet = new Image(W * 2 + 8, H * 2 + 8);
        sheet.Draw(a, 0, 0);
        sheet.Draw(b, W + 8, 0);
        sheet.Draw(c, 0, H + 8);
        sheet.Draw(m, W + 8, H + 8);
        return sheet;
    }

    private static Image S(SpriteSources src, string name) => src.Sprites[name].Image;

    /// <summary>Draws a sprite with its pivot at (x, y) in y-down screen pixels.</summary>
    private static void At(Image dst, SpriteSources src, string name, int x, int y, bool flip = false)
    {
        var s = src.Sprites[name];
        var img = flip ? s.Image.FlipX() : s.Image;
        // Pivots are fractions of the size with y pointing up, while screen rows count down, hence
        // 1 - Y. A 16x24 sprite with pivot (0.5, 0) gives px = 8 and py = 24, so its bottom edge
        // rests on y.
        int px = (int)Math.Round(s.Pivot.X * img.Width), py = (int)Math.Round((1 - s.Pivot.Y) * img.Height);
        dst.Draw(img, x - px, y - py);
    }

    /// <summary>
    /// Both ends of the column and row ranges are included, and the position in the block picks the
    /// sprite. For style 1, columns 22 to 25 and rows 12 to 14, tile (22, 12) is ground_1_top_left,
    /// (23, 13) is ground_1_inner and (25, 14) is ground_1_bottom_right.
    /// </summary>
    private static void TileRow(Image dst, SpriteSources src, int style, int col0, int col1, int rowTop, int rowBottom)
    {
        for (int r = rowTop; r <= rowBottom; r++)
            for (int cx = col0; cx <= col1; cx++)
            {
                // Row 16 is the last on screen (272 / 16 = 17 rows), so ground that reaches it
                // gets no bottom edge and seems to go on below. The top test comes first, so a
                // block one row high is drawn with top pieces.
                string v = r == rowTop ? "top" : r == rowBottom && rowBottom < 16 ? "bottom" : "";
                string hz = cx == col0 ? "left" : cx == col1 ? "right" : "";
                string part = (v, hz) switch
                {
                    ("", "") => "inner",
                    ("", _) => hz,
                    (_, "") => v,
                    _ => v + "_" + hz,
                };
                dst.Draw(S(src, $"ground_{style}_{part}"), cx * 16, r * 16);
            }
    }

    private static void Backdrop(Image img, Image layer, int y, int scroll)
    {
        // The first copy starts scroll pixels left of the screen and copies follow until the right
        // edge is passed. scroll must not be negative, or a strip on the left stays bare.
        for (int x = -scroll; x < W; x += layer.Width) img.Draw(layer, x, y);
    }

    private static Image Overworld(SpriteSources src)
    {
        var img = new Image(W, H);
        Backdrop(img, S(src, "bg_overworld_sky"), 0, 0);
        Backdrop(img, S(src, "bg_overworld_clouds"), 20, 30);
        Backdrop(img, S(src, "bg_overworld_hills"), H - 48 - 32, 50);
        // The two strips leave columns 13 and 14 empty, a pit from x 208 to 239. Row 15 puts the
        // surface at y = 240, the height given to the things that stand on the ground.
        TileRow(img, src, 1, 0, 12, 15, 16);
        TileRow(img, src, 1, 15, 29, 15, 16);
        TileRow(img, src, 1, 22, 25, 12, 14);
        At(img, src, "bush", 60, 240);
        At(img, src, "tree", 150, 240);
        At(img, src, "flower", 120, 236);
        At(img, src, "fence", 280, 240);
        At(img, src, "sign_right", 40, 240);
        for (int i = 0; i < 5; i++) img.Draw(S(src, i == 2 ? "box_0" : i == 3 ? "box_empty" : "brick_1"), 80 + i * 16, 160);
        img.Draw(S(src, "brick_part_1"), 150, 140);
        img.Draw(S(src, "brick_part_1"), 164, 130);
        At(img, src, "coin_rise_3", 120, 150);
        At(img, src, "player_run_1", 64, 230);
        At(img, src, "round_walker_walk_0", 180, 232);
        At(img, src, "shell_walker_walk_0", 230, 230);
        At(img, src, "pipe_rim", 336, 200);
        // The steps at 208 and 224 fill the space between the rim and the ground at 240; adding 8
        // aims at the middle of each 16 px step.
        for (int y = 208; y < 240; y += 16) At(img, src, "pipe_shaft", 336, y + 8);
        At(img, src, "cloud_normal", 300, 60);
        At(img, src, "platform", 440, 150);
        At(img, src, "flagpole", 460, 240);
        At(img, src, "flagpole_flag", 459, 90);
        At(img, src, "spike_up", 200, 244);
        At(img, src, "checkpoint_pole", 20, 240);
        At(img, src, "checkpoint_flag_0", 21, 197);
        At(img, src, "duck_0", 400, 184);
        // Drawn last so that the buttons and icons lie over the scene.
        DrawUi(img, src);
        return img;
    }

    private static Image Underground(SpriteSources src)
    {
        var img = new Image(W, H);
        // Backdrop repeats a layer only sideways, so this loop stacks the rows until the screen's
        // full height is covered.
        for (int y = 0; y < H; y += S(src, "bg_underground").Height) Backdrop(img, S(src, "bg_underground"), y, 10);
        TileRow(img, src, 2, 0, 29, 15, 16);
        TileRow(img, src, 2, 8, 11, 11, 14);
        for (int i = 0; i < 30; i++) img.Draw(S(src, "brick_2"), i * 16, 0);
        for (int i = 0; i < 6; i++) img.Draw(S(src, "brick_2"), 240 + i * 16, 128);
        At(img, src, "note_block", 330, 100);
        At(img, src, "onoff_off", 400, 100);
        At(img, src, "onoff_on", 420, 100);
        At(img, src, "fireball_0", 440, 80);
        At(img, src, "player_jump_0", 200, 180);
        At(img, src, "big_walker_walk_0", 300, 226);
        // The glow shares its point with the portal and has to be drawn before it to stay behind.
        At(img, src, "portal_glow", 440, 210);
        At(img, src, "portal_blue_0", 440, 210);
        At(img, src, "brick_part_2", 260, 110);
        At(img, src, "dialog_block", 80, 150);
        At(img, src, "speech_bubble", 100, 110);
        At(img, src, "arrow_pickup", 40, 240);
        At(img, src, "bridge_part", 150, 120);
        At(img, src, "bridge_part", 166, 120);
        return img;
    }

    private static Image Castle(SpriteSources src)
    {
        var img = new Image(W, H);
        for (int y = 0; y < H; y += S(src, "bg_castle").Height) Backdrop(img, S(src, "bg_castle"), y, 20);
        TileRow(img, src, 3, 0, 29, 15, 16);
        TileRow(img, src, 3, 18, 22, 11, 14);
        At(img, src, "piano", 120, 120);
        At(img, src, "player_idle_0", 120, 230);
        At(img, src, "rope_anchor", 250, 4);
        // The segments go 4 px right and 7 px down each time, from (250, 12) to (270, 47), and so
        // lead from the anchor towards the ball at (278, 64).
        for (int i = 0; i < 6; i++) At(img, src, "rope_segment", 250 + i * 4, 12 + i * 7);
        At(img, src, "wrecking_ball", 278, 64);
        At(img, src, "rocket_1", 400, 200);
        At(img, src, "rocket_walker_0", 60, 190);
        At(img, src, "bomb_0", 340, 232);
        At(img, src, "explosion_2", 380, 232);
        At(img, src, "spike_block", 200, 40);
        At(img, src, "block_spiked", 40, 150);
        At(img, src, "block", 56, 150);
        At(img, src, "arrow", 180, 170);
        At(img, src, "torch_0", 330, 150);
        At(img, src, "piano_part_1", 40, 240);
        return img;
    }

    private static Image Menu(SpriteSources src)
    {
        var img = new Image(W, H);
        Backdrop(img, S(src, "bg_overworld_sky"), 0, 0);
        Backdrop(img, S(src, "bg_overworld_hills"), H - 48, 0);
        At(img, src, "logo_en", W / 2, 70);
        for (int i = 0; i < 3; i++)
        {
            int x = 60 + i * 130;
            // Slots 110 px wide at x 60, 190 and 320 leave gaps of 20 px.
            var slot = Sliced(S(src, "ui_slot"), 6, 110, 40);
            img.Draw(slot, x, 110);
        }
        for (int i = 0; i < 5; i++) img.Draw(S(src, $"level_cover_{i + 1}"), 20 + i * 90, 180);
        // The fifth cover starts at x = 380, so the lock's pivot lands 40 px inside it, at 420,
        // and must be drawn after the covers.
        At(img, src, "ui_lock", 20 + 4 * 90 + 40, 204);
        for (int i = 0; i < 5; i++) At(img, src, i == 1 ? "ui_dot_on" : "ui_dot_off", 200 + i * 12, 256);
        At(img, src, "ui_sound_on", 20, 20);
        At(img, src, "ui_rate", 460, 20);
        return img;
    }

    /// <summary>Nine-slice stretch by repeating the middle rows and columns.</summary>
    private static Image Sliced(Image s, int b, int w, int h)
    {
        var img = new Image(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The outer b pixels on each side are copied one to one and the middle repeats.
                // With a source 16 wide, b = 6 and w = 110, x = 3 reads column 3, x = 50 reads 6 +
                // 44 % 4 = 6, and x = 104 reads 16 - 6 = 10. The source must be wider than 2 * b,
                // since the modulo divides by what is left.
                int sx = x < b ? x : x >= w - b ? s.Width - (w - x) : b + (x - b) % (s.Width - 2 * b);
                int sy = y < b ? y : y >= h - b ? s.Height - (h - y) : b + (y - b) % (s.Height - 2 * b);
                img[x, y] = s[sx, sy];
            }
        return img;
    }

    private static void DrawUi(Image img, SpriteSources src)
    {
        At(img, src, "ui_btn_left", 24, 246);
        At(img, src, "ui_btn_right", 62, 246);
        At(img, src, "ui_btn_down", 418, 246);
        At(img, src, "ui_btn_jump", 456, 246);
        At(img, src, "ui_btn_shoot", 456, 208);
        At(img, src, "ui_pause", 464, 16);
        At(img, src, "ui_lives", 16, 14);
        At(img, src, "ui_arrow_icon", 60, 14);
    }
}
