#!/usr/bin/env bash
# Makes the builds a player downloads: self-contained and trimmed, one folder per platform under dist/
# with the assets, the icon and, for Linux, a .desktop file. The version is the tag on HEAD (v1.2.0 -> 1.2.0),
# else 0.0.0-dev+<commit>. Give platforms to build only those: bash tools/publish.sh linux-x64
set -euo pipefail
cd "$(dirname "$0")/.."
commit=$(git rev-parse --short HEAD 2>/dev/null || echo unknown)
tag=$(git describe --tags --exact-match 2>/dev/null || true)
version=${tag#v}
[[ -n "$version" ]] || version="0.0.0-dev"
platforms=("$@")
[[ ${#platforms[@]} -gt 0 ]] || platforms=(linux-x64 win-x64)
for rid in "${platforms[@]}"; do
  out="dist/fossa-$version-$rid"
  rm -rf "$out"
  dotnet publish app/Fossa.csproj -c Release -r "$rid" --self-contained -p:PublishTrimmed=true \
    -p:Version="$version" -p:SourceRevisionId="$commit" -o "$out" --verbosity quiet
  cp assets/icon/fossa.png "$out/fossa.png"
  if [[ "$rid" == linux-* ]]; then
    # A .desktop file names absolute paths, so the folder's own script writes it where it was unpacked.
    cat > "$out/install-desktop-entry.sh" <<'INSTALL'
#!/usr/bin/env sh
# Adds Fossa to the desktop's application menu, pointing at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
menu="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$menu"
sed -e "s|@HERE@|$here|g" "$here/fossa.desktop" > "$menu/fossa.desktop"
echo "Fossa is in the application menu."
INSTALL
    cat > "$out/fossa.desktop" <<'DESKTOP'
[Desktop Entry]
Type=Application
Name=Fossa
Comment=Dig up bones, clean them and fill the museum
Exec=@HERE@/Fossa
Path=@HERE@
Icon=@HERE@/fossa.png
Terminal=false
Categories=Game;
DESKTOP
    chmod +x "$out/Fossa" "$out/install-desktop-entry.sh"
  fi
  echo "$out ($(du -sh "$out" | cut -f1)), version $version ($commit)"
done
