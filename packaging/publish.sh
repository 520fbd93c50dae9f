#!/usr/bin/env bash
# Builds the packages of Ordane Chess into dist/:
#   dist/ordane-chess-VERSION-linux-x64.tar.gz   native (AOT) build with install.sh, desktop entry, icons,
#                                                AppStream metainfo and man page
#   dist/ordane-chess-VERSION-RID.tar.gz         self-contained ReadyToRun builds for win-x64, osx-arm64
#                                                and osx-x64 (with --all; built here, run there)
# Usage: bash packaging/publish.sh [--all]
# The native build needs clang and zlib1g-dev (apt-get install clang zlib1g-dev).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
all=0
for arg in "$@"; do
  case "$arg" in
    --all) all=1 ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "publish.sh: unknown argument '$arg'" >&2; exit 2 ;;
  esac
done
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' game/Game.csproj)
app=org.ordane.OrdaneChess
dist=$root/dist
work=$root/.artifacts/packaging
rm -rf "$work"
mkdir -p "$dist" "$work"

# Each build keeps its own bin and obj, apart from the developer's builds.
publish() { # publish RID OUT EXTRA-MSBUILD-ARGS...
  local rid=$1 out=$2
  shift 2
  ORDANE_SLOT=package-$rid dotnet publish game -c Release -r "$rid" --self-contained -o "$out" -p:DebugType=none "$@"
}

# Linux: the native build starts faster and is smaller in memory than ReadyToRun (see README).
name=ordane-chess-$version-linux-x64
stage=$work/$name
publish linux-x64 "$stage/lib/ordane-chess" -p:PublishAot=true -p:StripSymbols=true
rm -f "$stage"/lib/ordane-chess/*.dbg
install -Dm644 packaging/$app.desktop "$stage/share/applications/$app.desktop"
install -Dm644 packaging/$app.metainfo.xml "$stage/share/metainfo/$app.metainfo.xml"
install -Dm644 packaging/ordane-chess.6 "$stage/share/man/man6/ordane-chess.6"
gzip -9n "$stage/share/man/man6/ordane-chess.6"
ORDANE_SLOT=package-tools dotnet run --project tools/icon-writer -c Release -- "$stage/share/icons/hicolor" "$app" >/dev/null
install -m755 packaging/install.sh "$stage/install.sh"
tar -C "$work" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"
echo "$dist/$name.tar.gz"

if [ "$all" = 1 ]; then
  for rid in win-x64 osx-arm64 osx-x64; do
    name=ordane-chess-$version-$rid
    publish "$rid" "$work/$name" -p:PublishReadyToRun=true
    tar -C "$work" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"
    echo "$dist/$name.tar.gz"
  done
fi
