#!/usr/bin/env bash
# Packs the release, unpacks it into an empty folder outside the repository and plays it there
# headless with a fresh data folder and no .NET on the path: it must exit 0 and write a save.
# Then installs it into a scratch prefix and starts it through the installed command.
set -euo pipefail
cd "$(dirname "$0")/../.."
archive=$(./package.sh | tail -n 1)
t=$(mktemp -d)
trap 'rm -rf "$t"' EXIT
tar -xzf "$archive" -C "$t"
game=$(find "$t" -mindepth 1 -maxdepth 1 -type d)
# A path with the few tools install.sh uses and no dotnet.
mkdir -p "$t/home" "$t/path"
for tool in sh dirname mkdir rm cp mv ln sed; do ln -s "$(command -v "$tool")" "$t/path/$tool"; done
bare=(env -i HOME="$t/home" PATH="$t/path" LANG=C)

fail() { echo "release check: $*" >&2; exit 1; }
"${bare[@]}" sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is reachable in the bare environment"

want="vorn-$("${bare[@]}" "$game/bin/vorn" --version | awk '{print $2}')-linux-x64"
[ "$(basename "$game")" = "$want" ] || fail "archive folder $(basename "$game") does not carry the game's version ($want)"

"${bare[@]}" "$game/bin/vorn" --headless --frames 300 --data-dir "$t/data" >"$t/run.log" 2>&1 ||
  { cat "$t/run.log" >&2; fail "the unpacked game did not exit 0"; }
[ -s "$t/data/gameData.bin" ] || fail "the unpacked game wrote no save"

# The release is a native, trimmed build: every level's recorded solution must still take the
# hero through the level's exit (what a map sets by name, delayed calls by name and the steps a
# component overrides are all found by reflection).
next=(Level2 Level3 Level4 Level5 MainMenu)
for i in 0 1 2 3 4; do
  level="Level$((i + 1))"
  track="$game/lib/vorn/content/solutions/$level.track"
  [ -f "$track" ] || continue
  frames=$(( $(awk '$1 ~ /^[0-9]+$/ { f = $1 } END { print f + 0 }' "$track") + 2400 ))
  "${bare[@]}" "$game/bin/vorn" --headless --slot 0 --scene "$level" --input "$track" --frames "$frames" \
    --data-dir "$t/solve-$level" >"$t/solve.log" 2>&1 || { cat "$t/solve.log" >&2; fail "$level's solution did not exit 0"; }
  grep -q "in scene \"${next[$i]}\"" "$t/solve.log" || { tail -n 3 "$t/solve.log" >&2; fail "$level's solution did not reach ${next[$i]}"; }
done

"${bare[@]}" sh "$game/install.sh" >/dev/null
[ -x "$t/home/.local/bin/vorn" ] || fail "install.sh did not add ~/.local/bin/vorn"
grep -q "^Exec=$t/home/.local/bin/vorn$" "$t/home/.local/share/applications/vorn.desktop" || fail "the menu entry does not name the installed command"
[ -s "$t/home/.local/share/icons/hicolor/64x64/apps/vorn.png" ] || fail "install.sh did not add the icon"
"${bare[@]}" "$t/home/.local/bin/vorn" --headless --frames 120 --data-dir "$t/data2" >"$t/run2.log" 2>&1 ||
  { cat "$t/run2.log" >&2; fail "the installed game did not exit 0"; }
[ -s "$t/data2/gameData.bin" ] || fail "the installed game wrote no save"
echo "release check: $(basename "$archive") ($(du -h "$archive" | cut -f1)) unpacks, plays and installs without .NET"
