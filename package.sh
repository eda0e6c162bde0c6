#!/usr/bin/env bash
# Makes the linux-x64 release, a native build (no .NET needed to play):
#   dist/vorn-<version>-linux-x64.tar.gz
# The archive mirrors a prefix: bin/vorn, lib/vorn/ (the game and its content),
# share/applications/vorn.desktop, share/icons/, share/doc/vorn/ (licences), plus install.sh and README.txt.
set -euo pipefail
cd "$(dirname "$0")"
rid=linux-x64
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

pub="$stage/publish"
dotnet publish desktop/Desktop.csproj -c Release -r "$rid" --self-contained -p:DebugType=none \
  -o "$pub" -nologo -clp:ErrorsOnly >&2
version=$("$pub/vorn" --version | awk '{print $2}')
name="vorn-$version-$rid"
root="$stage/$name"
docs="$root/share/doc/vorn"
mkdir -p "$root/bin" "$root/lib" "$root/share/applications" "$docs"

mv "$pub" "$root/lib/vorn"
# What the game reads at run time; the sprite sources and the notes stay in the repository.
(cd content && find . -type f ! -path './sprites/src/*' ! -name '*.md' -print0) |
  while IFS= read -r -d '' f; do install -D -m 644 "content/$f" "$root/lib/vorn/content/$f"; done
ln -s ../lib/vorn/vorn "$root/bin/vorn"

for size in 32 64 128 256; do
  mkdir -p "$root/share/icons/hicolor/${size}x${size}/apps"
  dotnet run --project tools -c Release -- icon "$root/share/icons/hicolor/${size}x${size}/apps/vorn.png" $((size / 32)) >/dev/null
done
cp desktop/release/vorn.desktop "$root/share/applications/vorn.desktop"
install -m 755 desktop/release/install.sh "$root/install.sh"

cp desktop/release/licenses/*.txt "$docs/"
runtime_pack=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')/microsoft.netcore.app.runtime.$rid
runtime_version=$(ls "$runtime_pack" | sort -V | tail -n 1)
cp "$runtime_pack/$runtime_version/LICENSE.TXT" "$docs/dotnet-runtime-LICENSE.txt"
cp "$runtime_pack/$runtime_version/THIRD-PARTY-NOTICES.TXT" "$docs/dotnet-runtime-THIRD-PARTY-NOTICES.txt"

cat > "$root/README.txt" <<TXT
Vorn $version - a 2D trap platformer.

Play without installing:   ./bin/vorn
Install for this user:     ./install.sh   (menu entry, icon, and the command ~/.local/bin/vorn)
Or unpack into ~/.local:   tar -xzf $name.tar.gz -C ~/.local --strip-components=1 \\
                             --exclude='*/install.sh' --exclude='*/README.txt'

Saves and the log live in \${XDG_DATA_HOME:-~/.local/share}/vorn (--data-dir DIR picks another).
Controls: arrows or A/D to run, Up/W/Space to jump, Down/S for pipes, X/J to shoot, Escape to pause.
./bin/vorn --help lists the options. The licences of the libraries it carries are in share/doc/vorn/.
TXT

mkdir -p dist
tar -czf "dist/$name.tar.gz" -C "$stage" "$name"
echo "dist/$name.tar.gz"
